using Glint.Platform.Core;
using Glint.Platform.Diagnostics;
using Glint.Platform.Tweening;
using Glint.Platform.UI;

/// <summary>
/// The root of the first scene. When created it fixes the frame and input settings, copies every
/// process-wide manager into the scene as its own children and creates the UI event system; all of
/// it survives every later scene load.
/// </summary>
public sealed class GameController : SingletonComponent<GameController>
{
    public const bool IsDebugMode = false;

    private const int UIDragThreshold = 40;
    private const string EventSystemWarning = "EventSystemはコントローラで生成. シーン内に置かないこと";

    /// <summary>The templates of the manager objects, in creation order.</summary>
    internal List<Template> managerTemplates = [];

    protected override void Awake()
    {
        base.Awake();
        if (isCreated)
        {
            return;
        }

        SceneObject.Engine.DontDestroyOnLoad(SceneObject);
        InitializeSetting();
        InitializeManagers();
        CreateSharedObject();
    }

    private static void InitializeSetting()
    {
        var device = Engine.Current.Device;
        device.VSyncCount = 1;
        device.TargetFrameRate = 60;
        device.MultiTouchEnabled = false;
        Tweens.Init();
    }

    /// <summary>The game never turns its log off; this stays for builds that must.</summary>
    private static void SwitchLogEnabled() => Log.Enabled = false;

    private void InitializeManagers()
    {
        foreach (var template in managerTemplates)
        {
            // The copy registers itself while it is still a top-level object, then joins the controller.
            var copy = template.Instantiate();
            copy.Name = template.Name;
            copy.Transform.SetParent(Transform, worldPositionStays: false);
        }

        Tweens.Init();
    }

    private void CreateSharedObject()
    {
        if (EngineObject.IsAlive(SceneObject.Engine.FindObjectOfType<EventSystem>()))
        {
            Log.Warning(EventSystemWarning);
            return;
        }

        UiFactory.EventSystem(Transform, UIDragThreshold);
    }
}
