using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.Tweening;
using Glint.Platform.UI;

namespace MainGame;

/// <summary>
/// The result window: rank marks lit one after another, then a button row fades in. The window
/// opens once per play scene, so what its opening shows (the rank-3 sweep and its motion) is made
/// with the scene and replayed, and the opening's steps are timed here rather than by a routine:
/// the frames it opens in make nothing new.
/// </summary>
public sealed class Result : Behaviour
{
    private const float FirstMarkDelay = 0.25f;
    private const float MarkInterval = 0.1f;
    private const float SweepSeconds = 1f;

    internal ResultButtonGroup[] btnGroups = [];
    internal List<ResultElement> resultElements = [];
    internal Template? efRectangleTemplate;
    internal Image imgTitle = null!;
    internal Sprite? spTitleEmit;

    private EffectPool? sweep;
    private Tween? sweepMotion;
    private ParticleSystem? sweepShown;
    private float sweepFrom;
    private float sweepTo;
    private float sweepProgress;

    // The opening's next step (-1: not opening) and when it is due, as a routine's wait would be.
    private int openingRank;
    private int nextStep = -1;
    private long stepWaitFrame;
    private double stepDueTime;

    private FadeGroup MyGroup { get; set; } = null!;

    private ResultButtonGroup PerfectWindowGroup { get; set; } = null!;

    private ResultButtonGroup NormalWindowGroup { get; set; } = null!;

    /// <summary>Whether the window has been opened.</summary>
    internal bool IsOpen { get; private set; }

    /// <summary>Presses Next Stage on the window's button row, or Stage Select where there is no next stage.</summary>
    internal void PressNext()
    {
        foreach (var group in btnGroups)
        {
            if (group.IsOpen)
            {
                group.PressNext();
                return;
            }
        }
    }

    public void Open(int rank)
    {
        IsOpen = true;
        MyGroup.Alpha = 1;
        MyGroup.Interactable = true;
        MyGroup.BlocksRaycasts = true;
        if (rank == 3 && sweep is not null && Camera.Main is { } camera)
        {
            // From the left edge to its mirror image: the right edge, with the camera centred on x = 0.
            sweepFrom = camera.ScreenToWorldPoint(Vector3.Zero).X;
            sweepTo = -camera.ScreenToWorldPoint(new Vector3(1, 1, 0)).X;
            sweepProgress = 0f;
            var at = new Vector3(sweepFrom, 4.7f, 0);
            sweepShown = sweep.PlayAt(at);
            sweepMotion!.Replay();
        }

        openingRank = rank;
        nextStep = 0;
        WaitFor(FirstMarkDelay);
    }

    protected override void Awake()
    {
        MyGroup = GetComponent<FadeGroup>()!;
        MyGroup.Alpha = 0;
        MyGroup.BlocksRaycasts = false;
        PerfectWindowGroup = btnGroups[0];
        NormalWindowGroup = btnGroups[1];
    }

    protected override void Start()
    {
        if (efRectangleTemplate is null)
        {
            return;
        }

        sweep = new EffectPool(efRectangleTemplate, 1);

        // The sweep's share of its way, eased as a move of the sweep itself would be.
        sweepMotion = Tweens.To(() => sweepProgress, MoveSweep, 1f, SweepSeconds).SetAutoKill(false).Pause();
    }

    protected override void Update()
    {
        var engine = SceneObject.Engine;
        if (nextStep < 0 || stepWaitFrame >= engine.FrameCount || engine.Time < stepDueTime)
        {
            return;
        }

        if (nextStep < openingRank && nextStep < resultElements.Count)
        {
            resultElements[nextStep++].Draw(true);
            WaitFor(MarkInterval);
            return;
        }

        nextStep = -1;
        if (spTitleEmit is not null)
        {
            imgTitle.Sprite = spTitleEmit;
        }

        (openingRank == 3 ? PerfectWindowGroup : NormalWindowGroup).Open();
    }

    protected override void OnDestroy() => sweepMotion?.Kill();

    private void WaitFor(float seconds)
    {
        var engine = SceneObject.Engine;
        stepWaitFrame = engine.FrameCount;
        stepDueTime = engine.Time + seconds;
    }

    private void MoveSweep(float progress)
    {
        sweepProgress = progress;
        if (EngineObject.IsAlive(sweepShown))
        {
            var t = sweepShown.Transform;
            t.Position = t.Position with { X = sweepFrom + ((sweepTo - sweepFrom) * progress) };
        }
    }
}
