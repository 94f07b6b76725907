using Glint.Platform.Services;

/// <summary>Starts the install-attribution service once per process, on its first frame.</summary>
public sealed class AttributionManager : SingletonComponent<AttributionManager>
{
    /// <summary>The object the attribution service sends its callbacks to.</summary>
    public const string ReceiverName = "AttributionManager";

    protected override void Awake()
    {
        if (CheckInstance())
        {
            SceneObject.Engine.DontDestroyOnLoad(SceneObject);
        }
    }

    protected override void Start()
    {
        if (isCreated)
        {
            return;
        }

        var services = OutsideServices.Of(SceneObject.Engine);
        var attribution = services.Attribution;
        attribution.SetDeveloperKey(services.Settings.AttributionDevKey);
        attribution.SetAppId(services.Settings.AttributionAppId);
        attribution.Init(services.Settings.AttributionDevKey, ReceiverName);
    }
}
