using System.Globalization;
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.UI;
using Util;

namespace MainGame;

/// <summary>The one behaviour of the play screen that the play logic talks to.</summary>
public sealed class UIEventMediator : Behaviour
{
    /// <summary>Said over the board when a play fails, before the stage starts again.</summary>
    public const string MissText = "MISSED";

    private const float PressedScale = 0.88f;

    internal Button btnPlay = null!;
    internal ImageScaleAnimator playButtonAnimator = null!;
    internal Text labelStage = null!;
    internal FractionLabelUi mirrorLimitLabel = null!;
    internal MirrorSpawnerButton mirrorSpawnerButton = null!;
    internal Result result = null!;
    internal HintUi? hint;
    internal UndoHistory? undo;
    internal FlashMessage? missMessage;

    public event Action? OnPlayButtonListener;

    public event Action? OnClickMirrorSpawnerListener;

    public event Action<bool>? OnSpawnMirrorListener;

    public int MirrorRemainNum => mirrorLimitLabel.Numerator;

    /// <summary>True until Play is pressed: the board may still be changed.</summary>
    public bool IsBeforePlay { get; private set; } = true;

    public void ReplaceStageLabel(int stageNum) => labelStage.Value = "STAGE " + stageNum.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows an own stage's name where the stage number would be.</summary>
    public void ShowStageName(string name) => labelStage.Value = name.ToUpperInvariant();

    public void ReplaceMirrorText(int numerator, int denominator) => mirrorLimitLabel.Replace(numerator, denominator, string.Empty, string.Empty);

    public void ReduceMirrorCounts()
    {
        ReplaceMirrorText(mirrorLimitLabel.Numerator - 1, mirrorLimitLabel.Denominator);
        mirrorSpawnerButton.Reduce();
    }

    /// <summary>A mirror taken back: the counter and the spawner's stock go up by one.</summary>
    public void RestoreMirrorCounts()
    {
        ReplaceMirrorText(mirrorLimitLabel.Numerator + 1, mirrorLimitLabel.Denominator);
        mirrorSpawnerButton.Restore();
    }

    public void ChangePlayButtonAnimation(bool isPlay)
    {
        if (isPlay)
        {
            playButtonAnimator.Play();
        }
        else
        {
            playButtonAnimator.Stop();
        }
    }

    public void ChangeButtonEneabled(bool isEnabled)
    {
        // The button stays on screen, greyed and pressed in, so the player sees the play is running.
        btnPlay.Interactable = isEnabled;
        btnPlay.Transform.LocalScale = isEnabled ? Vector3.One : new Vector3(PressedScale, PressedScale, 1f);
        mirrorSpawnerButton.ChangeButtonEnabled(isEnabled);
        IsBeforePlay &= isEnabled;
        if (EngineObject.IsAlive(undo))
        {
            undo.Refresh();
        }
    }

    public void OpenResult(int rank) => result.Open(rank);

    public void ShowMiss()
    {
        if (EngineObject.IsAlive(missMessage))
        {
            missMessage.Show(MissText);
        }
    }

    public void ShowHintIcon()
    {
        if (EngineObject.IsAlive(hint))
        {
            hint.ShowIcon();
        }
    }

    public void HideHintIcon()
    {
        if (EngineObject.IsAlive(hint))
        {
            hint.HideIcon();
        }
    }

    protected override void Awake()
    {
        btnPlay.OnClick += () => OnPlayButtonListener?.Invoke();
        mirrorSpawnerButton.OnClickListener += () => OnClickMirrorSpawnerListener?.Invoke();
        mirrorSpawnerButton.OnSpawnListener += isSuccess => OnSpawnMirrorListener?.Invoke(isSuccess);
    }
}
