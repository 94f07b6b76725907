using System.Collections;
using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.Tweening;

namespace MainGame;

/// <summary>
/// The play controller of the stage that teaches the controls: it plays like any stage, and its
/// main routine guides the player with a finger through swiping a mirror out of the spawner,
/// turning it and pressing Play. A failed placement starts the guide over; Play ends it.
/// </summary>
public sealed class SwipeAndRotateTutorialManager : MainGameManager
{
    internal static readonly Vector3 FingerStart = new(-5.1f, -6.9f, 0f);
    internal static readonly Vector3 SwipeEnd = new(-4.161f, 1.04f, 0f);
    internal static readonly Vector3 FingerAfterPress = new(-4.16f, 0.15f, 0f);
    internal static readonly Vector3 RotateFrom = new(-4.42f, -0.8f, 0f);
    internal static readonly Vector3 RotateTo = new(-5.85f, -0.46f, 0f);
    internal static readonly Vector3 PlayButtonSpot = new(9.2f, -5.5f, 0f);

    internal SpriteRenderer fingerRenderer = null!;
    internal SpriteRenderer followMirrorRenderer = null!;
    internal SpriteRenderer dummyMirrorRenderer = null!;

    private WaitUntil waitStep = null!;

    internal Sequence? SwipeSequence { get; private set; }

    internal Sequence? RotateSequence { get; private set; }

    internal Sequence? ClickSequence { get; private set; }

    private Mirror? TargetMirror { get; set; }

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
        TargetMirror = Engine.Current.FindObjectWithTag("Mirror")?.GetComponent<Mirror>();
        if (TargetMirror is not null)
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
        dummyMirrorRenderer.Transform.Rotation = Quaternion.Identity;
        IsStepComplete = false;
        IsRetry = false;
        UIEventMediator.OnClickMirrorSpawnerListener -= OnClickMirrorSpawner;
        UIEventMediator.OnSpawnMirrorListener -= OnSpawnMirror;
        if (TargetMirror is not null)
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
        RotateSequence = Tweens.Sequence()
            .Append(fingerRenderer.Transform.DoMove(RotateFrom, 1f))
            .AppendInterval(0.5f)
            .Append(fingerRenderer.Transform.DoMove(RotateTo, 1f))
            .Join(dummyMirrorRenderer.Transform.DoRotate(-45f, 1f, RotateMode.Fast))
            .AppendInterval(0.25f)
            .SetLoops(-1, LoopType.Restart);
        IsStepComplete = true;
    }

    private void OnMirrorDragEnd()
    {
        RotateSequence?.Kill();
        IsStepComplete = true;
    }
}
