using System.Globalization;
using Glint.Platform.Services;

/// <summary>Starts the analytics service, reports the app's activation and logs each first clear of a stage.</summary>
public sealed class AppEventManager : SingletonComponent<AppEventManager>
{
    public const string StageArrivalEventKey = "STAGE ARRIVAL ";

    private LocalAnalytics Analytics { get; set; } = null!;

    public void SendStageArrivalEvent(int stageId)
    {
        // The name is put together in place; formatting the number directly keeps even the
        // less optimised code the runtime starts with from boxing it.
        Span<char> name = stackalloc char[StageArrivalEventKey.Length + 11];
        StageArrivalEventKey.CopyTo(name);
        stageId.TryFormat(name[StageArrivalEventKey.Length..], out var digits, default, CultureInfo.InvariantCulture);
        Analytics.LogAppEvent(name[..(StageArrivalEventKey.Length + digits)], 1.0f);
    }

    protected override void Awake()
    {
        base.Awake();
        if (isCreated)
        {
            return;
        }

        SceneObject.Engine.DontDestroyOnLoad(SceneObject);
        Analytics = OutsideServices.Of(SceneObject.Engine).Analytics;
        if (Analytics.IsInitialized)
        {
            Analytics.ActivateApp();
        }
        else
        {
            Analytics.Initialize(Analytics.ActivateApp);
        }
    }
}
