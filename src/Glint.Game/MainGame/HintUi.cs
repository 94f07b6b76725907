using System.Globalization;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.Resources;
using Glint.Platform.UI;

/// <summary>
/// The hint icon of the play screen and the panel it opens with the stage's solution picture.
/// Opening costs a hint, or a rewarded ad when none are held; once paid, the picture stays free for
/// as long as the player stays with this stage.
/// </summary>
public sealed class HintUi : Behaviour
{
    private const string HintRoot = "Hint/";

    internal Button btnClose = null!;
    internal Button btnIcon = null!;
    internal FadeGroup iconFadeGroup = null!;
    internal Image imgAdMovieIcon = null!;
    internal Image imgHint = null!;
    internal Text labelRemainNum = null!;

    /// <summary>The screen's hint counter, shown and hidden with the icon it belongs to.</summary>
    internal Hint? counter;

    /// <summary>Where rewarded ads come from; the game's ads manager unless a test puts its own.</summary>
    internal IRewardedAds Ads { get; set; } = AdManagerRewardedAds.Shared;

    /// <summary>Whether the panel is showing.</summary>
    internal bool IsOpen => MyFadeGroup.Alpha > 0f;

    /// <summary>Whether the current stage's picture has been paid for during this run.</summary>
#pragma warning disable CA1822 // Read through the panel the play screen holds; the answer lives in the player record.
    public bool IsBrowsed => PlayerDataManager.Instance.IsExistsHintBrowsedStageId(PlayerDataManager.Instance.NowStageId);
#pragma warning restore CA1822

    private FadeGroup MyFadeGroup { get; set; } = null!;

    /// <summary>The resource path of a stage's solution picture ("Hint/7").</summary>
    public static string PathOf(int stageId) => HintRoot + stageId.ToString(CultureInfo.InvariantCulture);

    public void Open()
    {
        // A picture already paid for reopens first: spending the last hint must not lock it away
        // again while no ad is loaded.
        if (IsBrowsed)
        {
            MyFadeGroup.Show();
            return;
        }

        var player = PlayerDataManager.Instance;
        if (!Ads.IsLoadedReward && player.Hint <= 0)
        {
            return;
        }

        if (player.Hint <= 0)
        {
            // The picture opens whatever the ad rewarded, an ad closed early included.
            Ads.ShowRewardedInterstitial(_ =>
            {
                ChangeAdIconVisibility();
                ReplaceRemainNum();
                MyFadeGroup.Show();
            });
        }
        else
        {
            player.ReduceHint(1);
            player.Save();
            ReplaceRemainNum();
            MyFadeGroup.Show();
        }

        player.RegisterHintBrowsedStageId();
    }

    public void Close() => MyFadeGroup.Hide();

    public void ShowIcon()
    {
        iconFadeGroup.Show();
        if (EngineObject.IsAlive(counter))
        {
            counter.SceneObject.SetActive(true);
        }
    }

    public void HideIcon()
    {
        iconFadeGroup.Hide();
        if (EngineObject.IsAlive(counter))
        {
            counter.SceneObject.SetActive(false);
        }
    }

    // The badge promises an ad: it shows only while one is loaded and would be played by a press.
    internal void ChangeAdIconVisibility() =>
        imgAdMovieIcon.Enabled = !IsBrowsed && PlayerDataManager.Instance.Hint <= 0 && Ads.IsLoadedReward;

    internal void ReplaceRemainNum() =>
        labelRemainNum.Value = PlayerDataManager.Instance.Hint.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        // A picture paid for on another stage is forgotten as soon as a play scene for this one is built.
        if (!IsBrowsed)
        {
            PlayerDataManager.Instance.UnregisterHintBrowsedStageId();
        }

        MyFadeGroup = GetComponent<FadeGroup>()!;
        ShowIcon();
        ReplaceRemainNum();
        ChangeAdIconVisibility();
        Close();
        btnIcon.OnClick += Open;
        btnClose.OnClick += Close;
    }

    // An ad finishes loading (or is used up) while the screen is open; the badge follows it.
    protected override void Update() => ChangeAdIconVisibility();

    protected override void Start() =>
        imgHint.Sprite = Resources.TryLoad<Sprite>(PathOf(PlayerDataManager.Instance.NowStageId));
}
