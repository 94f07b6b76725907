using System.Collections;
using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.Tweening;
using Glint.Platform.UI;

namespace MainGame;

/// <summary>
/// The play controller of the stage that teaches the controls: it plays like any stage, and its
/// main routine guides the player with a finger through swiping a mirror out of the spawner,
/// turning it and pressing Play. A failed placement starts the guide over; Play ends it.
/// <para>
/// The finger's path is taken from the screen as it is laid out and from the mirror the player
/// placed, so a player who follows it succeeds at any window shape: the swipe starts on the
/// spawner and ends where the pointer must be let go for the mirror, which rides
/// <see cref="MirrorSpawnerButton.LiftHeight"/> above it, to land on the spot; the turn presses
/// the placed mirror's handle and circles it by a little more than the turn it teaches; the tap
/// lands on Play. At the 3:4 reference the points are the fixed ones the guide was drawn for:
/// the spawner at (−5.1, −6.9), the spot at (−4.16, 1.04), Play near (9.2, −5.5).
/// </para>
/// </summary>
public sealed class SwipeAndRotateTutorialManager : MainGameManager
{
    /// <summary>Where the hidden finger waits between the spawner's press and the turn guide.</summary>
    internal static readonly Vector3 FingerAfterPress = new(-4.16f, 0.15f, 0f);

    /// <summary>Where the tapping finger rests from Play's centre, so its tip taps down onto the button.</summary>
    internal static readonly Vector3 PlayTapOffset = new(0.5f, 0.8f, 0f);

    /// <summary>The turn guide presses this far from the mirror's centre, well inside its handle.</summary>
    internal const float PressRadius = 1f;

    /// <summary>Then it moves out to at least this radius and circles there.</summary>
    internal const float CircleRadius = 2.4f;

    /// <summary>
    /// The move out is at least this share beyond the event system's drag threshold, so that the
    /// drag (and with it the turn) begins before the circling does, on however small a window.
    /// </summary>
    private const float ThresholdMargin = 1.25f;

    /// <summary>The direction from the mirror's centre the turn guide starts from: below it, a little to the left.</summary>
    internal const float TurnStartDegrees = -100f;

    /// <summary>
    /// The circle sweeps this much beyond the taught turn: the rotation handle turns in whole 15°
    /// steps and drops what is left over when a step is taken, so the sweep must pass the last
    /// step by a margin and stay short of the next one.
    /// </summary>
    internal const float SweepMargin = 10f;

    internal SpriteRenderer fingerRenderer = null!;
    internal SpriteRenderer followMirrorRenderer = null!;
    internal SpriteRenderer dummyMirrorRenderer = null!;

    /// <summary>The spot the first mirror goes to, and the angle it must be turned to there: the board's reference layout.</summary>
    internal Vector3 mirrorSpot = new(-4.16f, 1.04f, 0f);
    internal float mirrorAngle = -45f;

    private WaitUntil waitStep = null!;

    internal Sequence? SwipeSequence { get; private set; }

    internal Sequence? RotateSequence { get; private set; }

    internal Sequence? ClickSequence { get; private set; }

    private Mirror? TargetMirror { get; set; }

    /// <summary>The spawner's centre on the board, as the play screen lays it out.</summary>
    internal Vector3 FingerStart => WorldPointOf(UIEventMediator.mirrorSpawnerButton.Transform);

    /// <summary>Where the pointer is let go for the mirror above it to land on the spot.</summary>
    internal Vector3 SwipeEnd => mirrorSpot - new Vector3(0f, MirrorSpawnerButton.LiftHeight, 0f);

    /// <summary>Where the finger taps from, beside Play as the play screen lays it out.</summary>
    internal Vector3 PlayButtonSpot => WorldPointOf(UIEventMediator.btnPlay.Transform) + PlayTapOffset;

    /// <summary>Where the turn guide presses: on the handle of the mirror the player placed.</summary>
    internal static Vector3 TurnPress(Vector3 centre) => centre + Around(PressRadius, TurnStartDegrees);

    /// <summary>Where the turn guide's circle ends: past the taught turn by the margin, the same way round.</summary>
    internal Vector3 TurnEnd(Vector3 centre) => centre + Around(TurnRadius, TurnStartDegrees + Sweep);

    /// <summary>The radius the turn guide circles at: past the drag threshold on this window.</summary>
    internal static float TurnRadius
    {
        get
        {
            var events = EventSystem.Current;
            var camera = Camera.Main;
            var threshold = EngineObject.IsAlive(events) ? events.DragThreshold : EventSystem.DefaultDragThreshold;
            var perPixel = EngineObject.IsAlive(camera) ? camera.UnitsPerPixel : 0f;
            return MathF.Max(CircleRadius, PressRadius + (threshold * perPixel * ThresholdMargin));
        }
    }

    private float Sweep => mirrorAngle + (MathF.Sign(mirrorAngle) * SweepMargin);

    private bool IsStepComplete { get; set; }

    private bool IsRetry { get; set; }

    protected override void Awake()
    {
        base.Awake();
        waitStep = new WaitUntil(() => IsStepComplete);
    }

    protected override IEnumerator MainRoutine()
    {
        UIEventMediator.HideHintIcon();
        UIEventMediator.OnPlayButtonListener += Stop;
        while (true)
        {
            Refresh();
            GuideSwipe();
            UIEventMediator.OnClickMirrorSpawnerListener += OnClickMirrorSpawner;
            yield return waitStep;

            IsStepComplete = false;
            UIEventMediator.OnClickMirrorSpawnerListener -= OnClickMirrorSpawner;
            UIEventMediator.OnSpawnMirrorListener += OnSpawnMirror;
            yield return waitStep;

            UIEventMediator.OnSpawnMirrorListener -= OnSpawnMirror;
            if (!IsRetry)
            {
                break;
            }
        }

        IsStepComplete = false;
        if (EngineObject.IsAlive(TargetMirror))
        {
            TargetMirror.OnDragEndListener += OnMirrorDragEnd;
            yield return waitStep;
            IsStepComplete = false;
            TargetMirror.OnDragEndListener -= OnMirrorDragEnd;
        }

        GuidePlayButton();
        followMirrorRenderer.Enabled = false;
        dummyMirrorRenderer.Enabled = false;
    }

    private void Refresh()
    {
        fingerRenderer.Transform.Position = FingerStart;
        fingerRenderer.Enabled = true;
        followMirrorRenderer.Enabled = true;
        dummyMirrorRenderer.Transform.Position = mirrorSpot with { Z = dummyMirrorRenderer.Transform.Position.Z };
        dummyMirrorRenderer.Transform.Rotation = Quaternion.Identity;
        IsStepComplete = false;
        IsRetry = false;
        UIEventMediator.OnClickMirrorSpawnerListener -= OnClickMirrorSpawner;
        UIEventMediator.OnSpawnMirrorListener -= OnSpawnMirror;
        if (EngineObject.IsAlive(TargetMirror))
        {
            TargetMirror.OnDragEndListener -= OnMirrorDragEnd;
        }

        SwipeSequence?.Kill();
        RotateSequence?.Kill();
        ClickSequence?.Kill();
    }

    private void Stop()
    {
        Refresh();
        fingerRenderer.Enabled = false;
        followMirrorRenderer.Enabled = false;
        dummyMirrorRenderer.Enabled = false;
    }

    private void GuideSwipe()
    {
        SwipeSequence = Tweens.Sequence()
            .Append(fingerRenderer.Transform.DoMove(SwipeEnd, 1f))
            .AppendInterval(0.5f)
            .SetDelay(0.5f)
            .SetLoops(-1, LoopType.Restart);
    }

    private void GuidePlayButton()
    {
        var finger = fingerRenderer.Transform;
        finger.Rotation *= Angles.AboutZ(45f);
        finger.Position = PlayButtonSpot;
        ClickSequence = Tweens.Sequence()
            .Append(finger.DoLocalMoveY(-1f, 1f).SetRelative())
            .AppendInterval(0.5f)
            .SetLoops(-1, LoopType.Restart);
    }

    private void OnClickMirrorSpawner()
    {
        SwipeSequence?.Kill();
        fingerRenderer.Enabled = false;
        followMirrorRenderer.Enabled = false;
        fingerRenderer.Transform.Position = FingerAfterPress;
        IsStepComplete = true;
    }

    private void OnSpawnMirror(bool isSuccess)
    {
        if (!isSuccess)
        {
            IsStepComplete = true;
            IsRetry = true;
            return;
        }

        fingerRenderer.Enabled = true;
        var tagged = Engine.Current.FindObjectWithTag("Mirror");
        TargetMirror = EngineObject.IsAlive(tagged) ? tagged.GetComponent<Mirror>() : null;
        GuideTurn(EngineObject.IsNull(TargetMirror) ? mirrorSpot : TargetMirror.Transform.Position with { Z = 0f });
        IsStepComplete = true;
    }

    /// <summary>
    /// The turn guide, around the mirror the player placed: the finger goes to the mirror's handle,
    /// moves out and circles the mirror while the mirror picture there turns to the taught angle.
    /// </summary>
    private void GuideTurn(Vector3 centre)
    {
        var finger = fingerRenderer.Transform;
        var dummy = dummyMirrorRenderer.Transform;
        var radius = TurnRadius;
        dummy.Position = centre with { Z = dummy.Position.Z };
        dummy.Rotation = Quaternion.Identity;
        RotateSequence = Tweens.Sequence()
            .Append(finger.DoMove(TurnPress(centre), 1f))
            .AppendInterval(0.5f)
            .Append(finger.DoMove(centre + Around(radius, TurnStartDegrees), 0.3f))
            .Append(Tweens.To(() => 0f, a => finger.Position = centre + Around(radius, TurnStartDegrees + a), Sweep, 1f))
            .Join(dummy.DoRotate(mirrorAngle, 1f, RotateMode.Fast))
            .AppendInterval(0.25f)
            .SetLoops(-1, LoopType.Restart);
    }

    private static Vector3 Around(float radius, float degrees)
    {
        var r = degrees * Angles.Deg2Rad;
        return new Vector3(radius * MathF.Cos(r), radius * MathF.Sin(r), 0f);
    }

    private static Vector3 WorldPointOf(Transform control)
    {
        // Laid out for this frame's window first: the guide may start before the canvases' own pass.
        var canvas = control.SceneObject.GetComponentInParent<Canvas>();
        if (EngineObject.IsAlive(canvas))
        {
            canvas.UpdateLayout();
        }

        var screen = ((RectTransform)control).ScreenRect.Center;
        return Camera.Main is { } camera ? camera.ScreenToWorldPoint(new Vector3(screen, 0)) with { Z = 0f } : Vector3.Zero;
    }

    private void OnMirrorDragEnd()
    {
        RotateSequence?.Kill();
        IsStepComplete = true;
    }
}
