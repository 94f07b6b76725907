using Glint.Platform.Diagnostics;

namespace Glint.Platform.Core;

/// <summary>
/// The scene graph and the frame loop. One engine runs at a time; <see cref="Current"/> is the one
/// game code talks to. Each <see cref="Frame"/> follows the frame contract step by step.
/// </summary>
public sealed partial class Engine
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A frame never counts for more than this (a stall must not fire a burst of physics steps).</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private static Engine? current;

    private readonly List<Behaviour> updaters = [];
    private readonly List<Behaviour> fixedUpdaters = [];
    private readonly List<Behaviour> lateUpdaters = [];
    private readonly ModuleRegistry modules = new();
    private double accumulator;
    private FramePhase phase = FramePhase.Idle;

    public Engine(IClock clock)
    {
        Clock = clock;
        Routines = new RoutineScheduler(this);
        PersistentScene = new Scene("DontDestroyOnLoad", persistent: true);
        ActiveScene = new Scene("Untitled");
        current = this;
    }

    /// <summary>The running engine.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running.");

    public static bool HasCurrent => current is not null;

    public IClock Clock { get; }

    public RoutineScheduler Routines { get; }

    public DeviceSettings Device { get; } = new();

    public ScreenState Screen { get; } = new();

    public long FrameCount { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public bool InFixedStep { get; private set; }

    /// <summary>The number of fixed steps run since start.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>Where in the frame the engine is; handy for tests of the frame contract.</summary>
    public FramePhase Phase
    {
        get => phase;
        private set
        {
            phase = value;
            PhaseEntered?.Invoke(value);
        }
    }

    /// <summary>Told as each phase of a frame begins (Idle when the frame ends); the benchmarks time and count allocations by phase with it.</summary>
    public event Action<FramePhase>? PhaseEntered;

    /// <summary>Enabled cameras, for the main-camera lookup.</summary>
    internal List<object> Cameras { get; } = [];

    /// <summary>Set once the game asked to end the run.</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>Told when the game asks to end the run; the desktop host closes after the frame.</summary>
    public event Action? QuitRequested;

    /// <summary>Set once the game first showed a screen the player can use.</summary>
    public bool IsInteractive { get; private set; }

    /// <summary>Told once, when the game first shows a screen the player can use; the desktop host times its start-up to it.</summary>
    public event Action? BecameInteractive;

    /// <summary>Makes this engine the current one again (tests that juggle two engines).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Marks a phase within a phase (the physics world's step inside the physics phase); returns the phase it interrupted.</summary>
    internal FramePhase EnterPhase(FramePhase inner)
    {
        var outer = Phase;
        Phase = inner;
        return outer;
    }

    /// <summary>Returns from a phase within a phase.</summary>
    internal void LeavePhase(FramePhase outer) => Phase = outer;

    /// <summary>The game says its first usable screen is up; only the first call is told on.</summary>
    public void ReportInteractive()
    {
        if (IsInteractive)
        {
            return;
        }

        IsInteractive = true;
        BecameInteractive?.Invoke();
    }

    /// <summary>Asks the host to end the run once the current frame is done.</summary>
    public void RequestQuit()
    {
        IsQuitRequested = true;
        QuitRequested?.Invoke();
    }

    /// <summary>Runs one whole frame.</summary>
    public void Frame()
    {
        current = this;

        // 1. Time.
        FrameCount++;
        var real = Clock.Tick();
        UnscaledDeltaTime = (float)Math.Clamp(real, 0, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;

        // 2. Scene activation.
        Phase = FramePhase.SceneActivation;
        ActivateAllowedScene();

        // 3. First frame.
        Phase = FramePhase.Start;
        RunStarts();

        // 4. Physics steps.
        Phase = FramePhase.Physics;
        accumulator = Math.Min(accumulator + DeltaTime, MaximumDeltaTime);
        while (accumulator >= FixedDeltaTime - 1e-7)
        {
            accumulator -= FixedDeltaTime;
            FixedStepCount++;
            InFixedStep = true;
            Routines.RunFixedPhase();
            Dispatch(fixedUpdaters, FrameCall.Fixed);
            foreach (var m in modules.FixedStep)
            {
                Guard(m, static (m) => m.FixedStep(FixedDeltaTime));
            }

            InFixedStep = false;
        }

        // 5. Input.
        Phase = FramePhase.Input;
        foreach (var m in modules.Input)
        {
            Guard(m, static m => m.ProcessInput());
        }

        // 6. Per frame.
        Phase = FramePhase.Update;
        Dispatch(updaters, FrameCall.Update);

        // 7. Routines.
        Phase = FramePhase.Routines;
        Routines.RunFramePhase();

        // 8. Tweens.
        Phase = FramePhase.Tweens;
        foreach (var m in modules.Advance)
        {
            m.Advance(DeltaTime, UnscaledDeltaTime);
        }

        // 9. Late calls, then drawing.
        Phase = FramePhase.LateUpdate;
        Dispatch(lateUpdaters, FrameCall.Late);
        Phase = FramePhase.Draw;
        foreach (var m in modules.Draw)
        {
            Guard(m, static m => m.Draw());
        }

        // 10. End of frame.
        Phase = FramePhase.EndOfFrame;
        Routines.RunEndOfFramePhase();
        foreach (var m in modules.EndOfFrame)
        {
            Guard(m, static m => m.EndOfFrame());
        }

        // 11. Destruction.
        Phase = FramePhase.Destruction;
        ProcessDestroyQueue();
        Phase = FramePhase.Idle;
    }

    private static void Dispatch(List<Behaviour> list, FrameCall call)
    {
        // Additions happen only in the first-frame phase, removals only in the destruction phase,
        // so the list is stable while it is walked.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.IsDestroyed || !b.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (call)
                {
                    case FrameCall.Update:
                        b.InvokeUpdate();
                        break;
                    case FrameCall.Fixed:
                        b.InvokeFixedUpdate();
                        break;
                    default:
                        b.InvokeLateUpdate();
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{b.GetType().Name} on {b.SceneObject.Name}");
            }
        }
    }

    private static void Guard<T>(T target, Action<T> call)
    {
        try
        {
            call(target);
        }
        catch (Exception ex)
        {
            var where = target is Component c ? $"{c.GetType().Name} on {c.Name}" : target!.GetType().Name;
            Log.Exception(ex, where);
        }
    }

    private enum FrameCall
    {
        Update,
        Fixed,
        Late,
    }
}
