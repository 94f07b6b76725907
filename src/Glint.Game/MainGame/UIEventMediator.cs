using System.Globalization;
using Glint.Platform.Core;
using Glint.Platform.UI;
using Util;

namespace MainGame;

/// <summary>The one behaviour of the play screen that the play logic talks to.</summary>
public sealed class UIEventMediator : Behaviour
{
    internal Button btnPlay = null!;
    internal ImageScaleAnimator playButtonAnimator = null!;
    internal Text labelStage = null!;
    internal FractionLabelUi mirrorLimitLabel = null!;
    internal MirrorSpawnerButton mirrorSpawnerButton = null!;
    internal Result result = null!;
    internal HintUi? hint;

    public event Action? OnPlayButtonListener;

    public event Action? OnClickMirrorSpawnerListener;

    public event Action<bool>? OnSpawnMirrorListener;

    public int MirrorRemainNum => mirrorLimitLabel.Numerator;

    public void ReplaceStageLabel(int stageNum) => labelStage.Value = "STAGE " + stageNum.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows an own stage's name where the stage number would be.</summary>
    public void ShowStageName(string name) => labelStage.Value = name.ToUpperInvariant();

    public void ReplaceMirrorText(int numerator, int denominator) => mirrorLimitLabel.Replace(numerator, denominator, string.Empty, string.Empty);

    public void ReduceMirrorCounts()
    {
        ReplaceMirrorText(mirrorLimitLabel.Numerator - 1, mirrorLimitLabel.Denominator);
        mirrorSpawnerButton.Reduce();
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
        btnPlay.Enabled = isEnabled;
        mirrorSpawnerButton.ChangeButtonEnabled(isEnabled);
    }

    public void OpenResult(int rank) => result.Open(rank);

    public void ShowHintIcon() => hint?.ShowIcon();

    public void HideHintIcon() => hint?.HideIcon();

    protected override void Awake()
    {
        btnPlay.OnClick += () => OnPlayButtonListener?.Invoke();
        mirrorSpawnerButton.OnClickListener += () => OnClickMirrorSpawnerListener?.Invoke();
        mirrorSpawnerButton.OnSpawnListener += isSuccess => OnSpawnMirrorListener?.Invoke(isSuccess);
    }
}
