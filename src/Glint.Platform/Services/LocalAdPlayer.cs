using System.Globalization;
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.UI;

namespace Glint.Platform.Services;

/// <summary>
/// The local ads service's presence in the scene graph: it keeps the service's timers (in unscaled
/// time, as a real ad does not stop when the game pauses) and draws the placeholder ad and banner
/// on a canvas above every other one.
/// </summary>
public sealed class LocalAdPlayer : Behaviour
{
    /// <summary>Above the scene cover and every overlay of the game.</summary>
    public const int SortingOrder = 30000;

    private readonly List<(float Due, Action Run)> pending = new(4);
    private readonly List<Action> due = new(4);

    private LocalAdsService service = null!;
    private SceneObject objFullScreen = null!;
    private SceneObject objBanner = null!;
    private Text labelTitle = null!;
    private Text labelCountdown = null!;
    private Text labelClose = null!;
    private float clock;
    private float remaining;
    private int shownSeconds = -1;

    public AdKind? Showing { get; private set; }

    public bool IsBannerShown => objBanner.ActiveSelf;

    /// <summary>Whether the ad on screen has run to its end.</summary>
    public bool IsWatchedToEnd { get; private set; }

    /// <summary>The close button of the placeholder ad.</summary>
    public Button CloseButton { get; private set; } = null!;

    internal static LocalAdPlayer Create(LocalAdsService service)
    {
        var root = new SceneObject("LocalAds");
        root.Engine.DontDestroyOnLoad(root);
        var canvas = UiFactory.Canvas("LocalAdsCanvas", SortingOrder);
        // Centred content at the reference size fits whole in any window shape.
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.Transform.SetParent(root.Transform, worldPositionStays: false);

        var full = UiFactory.Image(canvas.Transform, "PlaceholderAd", null, color: new Color(0.05f, 0.05f, 0.08f, 1f));
        full.RectTransform!.Stretch();
        var title = UiFactory.Text(full.Transform, "Title", "AD", 140f, new Vector2(0, 260), new Vector2(1000, 200), new Color(1f, 0.85f, 0.35f, 1f));
        UiFactory.Text(full.Transform, "Body", "A placeholder ad.\nGlint is running with its local services.", 46f, new Vector2(0, 40), new Vector2(1000, 160), new Color(1f, 1f, 1f, 0.85f));
        var countdown = UiFactory.Text(full.Transform, "Countdown", string.Empty, 60f, new Vector2(0, -140), new Vector2(1000, 90), Color.White);
        var close = UiFactory.Button(full.Transform, "CloseButton", null, new Vector2(0, -340), new Vector2(420, 130), "CLOSE", 56f, new Color(0.93f, 0.97f, 1f, 1f), new Color(0.07f, 0.08f, 0.14f, 1f));
        var closeLabel = close.SceneObject.GetComponentInChildren<Text>()!;
        full.SceneObject.SetActive(false);

        var banner = UiFactory.Image(canvas.Transform, "PlaceholderBanner", null, color: new Color(0.1f, 0.1f, 0.14f, 0.95f), raycastTarget: true);
        var bannerRect = banner.RectTransform!;
        UiFactory.Text(banner.Transform, "Text", "AD · placeholder banner", 34f, default, new Vector2(700, 60), new Color(1f, 1f, 1f, 0.8f));
        bannerRect.SizeDelta = new Vector2(728, 90);
        banner.SceneObject.SetActive(false);

        var player = root.AddComponent<LocalAdPlayer>(p =>
        {
            p.service = service;
            p.objFullScreen = full.SceneObject;
            p.objBanner = banner.SceneObject;
            p.labelTitle = title;
            p.labelCountdown = countdown;
            p.labelClose = closeLabel;
            p.CloseButton = close;
        });
        close.OnClick += player.Close;
        return player;
    }

    /// <summary>Runs an action after a number of unscaled seconds.</summary>
    internal void Schedule(float seconds, Action run) => pending.Add((clock + seconds, run));

    internal void Show(AdKind kind, float seconds)
    {
        Showing = kind;
        IsWatchedToEnd = false;
        remaining = seconds;
        shownSeconds = -1;
        labelTitle.Value = kind == AdKind.Rewarded ? "REWARDED AD" : "AD";
        labelClose.Value = kind == AdKind.Rewarded ? "CLOSE EARLY" : "SKIP";
        ShowCountdown();
        objFullScreen.SetActive(true);
    }

    internal void ShowBanner(BannerHorizontalPosition horizontal, BannerVerticalPosition vertical)
    {
        var rect = (RectTransform)objBanner.Transform;
        var anchor = new Vector2(
            horizontal switch { BannerHorizontalPosition.Left => 0f, BannerHorizontalPosition.Right => 1f, _ => 0.5f },
            vertical == BannerVerticalPosition.Top ? 1f : 0f);
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = anchor;
        rect.AnchoredPosition = Vector2.Zero;
        objBanner.SetActive(true);
    }

    /// <summary>The close button: ends the ad, early or after its end.</summary>
    internal void Close()
    {
        if (Showing is not { } kind)
        {
            return;
        }

        // Cleared first: a listener may ask for the next ad while it hears this one close.
        Showing = null;
        objFullScreen.SetActive(false);
        service.OnClosed(kind, IsWatchedToEnd);
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        clock += dt;
        RunDueActions();
        if (Showing is not { } kind || IsWatchedToEnd)
        {
            return;
        }

        remaining -= dt;
        if (remaining > 0f)
        {
            ShowCountdown();
            return;
        }

        IsWatchedToEnd = true;
        labelCountdown.Value = kind == AdKind.Rewarded ? "Reward earned" : "Ad finished";
        labelClose.Value = "CLOSE";
        service.OnShownToEnd(kind);
    }

    private void RunDueActions()
    {
        if (pending.Count == 0)
        {
            return;
        }

        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Due <= clock)
            {
                due.Add(pending[i].Run);
                pending.RemoveAt(i);
            }
        }

        // Oldest first, and outside the walk: an action may schedule another.
        for (var i = due.Count - 1; i >= 0; i--)
        {
            due[i]();
        }

        due.Clear();
    }

    private void ShowCountdown()
    {
        var seconds = (int)MathF.Ceiling(MathF.Max(remaining, 0f));
        if (seconds == shownSeconds)
        {
            return;
        }

        shownSeconds = seconds;
        var unit = seconds == 1 ? "second" : "seconds";
        labelCountdown.Value = (Showing == AdKind.Rewarded ? "Reward in " : "Ad ends in ") + seconds.ToString(CultureInfo.InvariantCulture) + " " + unit;
    }
}
