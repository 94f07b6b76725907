using System.Globalization;
using Data.Master;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Diagnostics;
using Glint.Platform.Tweening;
using Glint.Platform.UI;
using Util;

namespace MainGame;

/// <summary>
/// The prize wheel window: the first spin is free, each later one plays a rewarded ad, five spins at
/// most. The prize is drawn by weight before the wheel turns, and saved as soon as it stops.
/// </summary>
public sealed class Roulette : Behaviour
{
    public const int PlayLimit = 5;

    /// <summary>Seconds one spin takes.</summary>
    internal const float SpinSeconds = 5f;

    internal SceneObject objRoot = null!;
    internal SceneObject objBoard = null!;
    internal AnimationCurve ease = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    internal TouchEventHandler btnPlay = null!;
    internal TouchEventHandler btnExit = null!;
    internal TouchEventHandler btnNoThanks = null!;
    internal SceneObject objPlayLabel = null!;
    internal SceneObject objPlayLabelAgain = null!;
    internal Text? labelTotals;
    internal FlashMessage? prizeCallout;

    /// <summary>Replaces the weighted draw in tests that need a given row.</summary>
    internal Func<int>? drawOverride;

    internal int PlayCount { get; private set; }

    internal int NowSelectedIndex { get; private set; }

    internal bool IsPlaying { get; private set; }

    /// <summary>Whether the window is on screen.</summary>
    public bool IsOpen => objRoot.ActiveSelf;

    /// <summary>
    /// A prize has been drawn and not yet given: the spin (or the ad before it) is under way. The
    /// scene must not change now; if it does anyway, the prize is given as the wheel goes.
    /// </summary>
    public bool IsSpinning { get; private set; }

    /// <summary>The absolute angle the last spin turns the wheel to.</summary>
    internal float SpinEndAngle { get; private set; }

    private RouletteMaster? Master { get; set; }

    private Action? OnCloseListener { get; set; }

    /// <summary>The wheel's end angle for a row's angle: several whole turns clockwise, resting at the row's angle.</summary>
    public static float EndAngleFor(float rowAngle) => -1800f - (360f - rowAngle);

    public void Open(Action? onClose)
    {
        objRoot.SetActive(true);
        OnCloseListener = onClose;
        ShowTotals();
    }

    public void Close()
    {
        OnCloseListener?.Invoke();
        objRoot.SetActive(false);
    }

    /// <summary>
    /// The back key on the open wheel: closes it where the window itself offers a way out (No thanks
    /// or Exit), else keeps it, so the free spin and a spin under way are never lost. True while the
    /// wheel is open, so the key goes no further.
    /// </summary>
    public bool Dismiss()
    {
        if (!IsOpen)
        {
            return false;
        }

        if (!IsSpinning && (btnNoThanks.SceneObject.ActiveSelf || btnExit.SceneObject.ActiveSelf))
        {
            Close();
        }

        return true;
    }

    protected override void Awake()
    {
        objRoot.SetActive(false);
        Master = LoadTable();
        objBoard.Transform.LocalRotation *= Angles.AboutZ(Random.Shared.Next(0, 360));
        objPlayLabel.SetActive(true);
        objPlayLabelAgain.SetActive(false);
        btnExit.SceneObject.SetActive(false);
        btnNoThanks.SceneObject.SetActive(false);
        btnPlay.OnReleaseListener += Play;
        btnExit.OnReleaseListener += Close;
        btnNoThanks.OnReleaseListener += Close;
    }

    /// <summary>The prize table, or null (logged) when it cannot be read: the window still opens and offers its way out.</summary>
    private static RouletteMaster? LoadTable()
    {
        try
        {
            return MasterDataManager.Instance.Load<RouletteMaster>(RouletteMaster.ClassPath, true);
        }
        catch (Exception ex) when (ex is InvalidOperationException or InvalidDataException)
        {
            Log.Error($"Roulette: the table {RouletteMaster.ClassPath} could not be loaded ({ex.Message}); the wheel cannot turn.");
            return null;
        }
    }

    private void Play()
    {
        if (IsPlaying)
        {
            return;
        }

        IsPlaying = true;
        btnPlay.SceneObject.SetActive(false);
        btnNoThanks.SceneObject.SetActive(false);
        NowSelectedIndex = drawOverride?.Invoke() ?? Master?.SelectIndexAtRandom() ?? -1;
        if (Master is null || NowSelectedIndex < 0 || NowSelectedIndex >= RouletteMaster.TargetAngles.Count)
        {
            // Nothing can be won: the wheel stays still and the window offers its way out.
            Log.Error("Roulette: no prize could be drawn from " + RouletteMaster.ClassPath + "; the wheel does not turn.");
            btnExit.SceneObject.SetActive(true);
            return;
        }

        IsSpinning = true;
        if (PlayCount == 0)
        {
            TurnWheel();
        }
        else if (AdManager.Instance is { } ads)
        {
            ads.ShowRewardedInterstitial(_ =>
            {
                // The ad may close after the scene has gone; the prize was given then.
                if (!IsDestroyed)
                {
                    TurnWheel();
                }
            });
        }
        else
        {
            TurnWheel();
        }
    }

    private void TurnWheel()
    {
        SpinEndAngle = EndAngleFor(Master!.GetAngle(NowSelectedIndex));
        if (EngineObject.IsAlive(AudioManager.Instance))
        {
            AudioManager.Instance.PlayEffect(AudioManager.SeName.Roulette_Spin);
        }

        objBoard.Transform.DoLocalRotate(SpinEndAngle, SpinSeconds, RotateMode.FastBeyond360)
            .SetEase(ease)
            .OnComplete(OnFinishPlay);
    }

    private void OnFinishPlay()
    {
        if (EngineObject.IsAlive(AudioManager.Instance))
        {
            AudioManager.Instance.PlayEffect(AudioManager.SeName.Roulette_Stop);
        }

        GivePrize();
        PlayCount++;
        if (PlayCount >= PlayLimit)
        {
            btnPlay.SceneObject.SetActive(false);
            btnNoThanks.SceneObject.SetActive(false);
            btnExit.SceneObject.SetActive(true);
            return;
        }

        IsPlaying = false;
        objPlayLabel.SetActive(false);
        objPlayLabelAgain.SetActive(true);
        btnPlay.SceneObject.SetActive(true);
        btnNoThanks.SceneObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (IsSpinning)
        {
            Log.Warning("Roulette: the scene closed during a spin; the drawn prize is given now.");
            GivePrize();
        }
    }

    private void GivePrize()
    {
        IsSpinning = false;
        var row = Master!.GetRouletteParam(NowSelectedIndex);
        if (row.type == RouletteMaster.PrizeType.Coin)
        {
            PlayerDataManager.Instance.AddCoin(row.amount);
        }
        else if (row.type == RouletteMaster.PrizeType.Hint)
        {
            PlayerDataManager.Instance.AddHint(row.amount);
        }

        PlayerDataManager.Instance.Save();
        if (EngineObject.IsAlive(prizeCallout))
        {
            prizeCallout.Show(PrizeText(row.type, row.amount));
        }

        ShowTotals();
    }

    /// <summary>What the wheel says it landed on: "+30 coins", "+1 hint".</summary>
    public static string PrizeText(RouletteMaster.PrizeType type, int amount)
    {
        var n = amount.ToString(CultureInfo.InvariantCulture);
        return type == RouletteMaster.PrizeType.Hint
            ? "+" + n + (amount == 1 ? " hint" : " hints")
            : "+" + n + (amount == 1 ? " coin" : " coins");
    }

    /// <summary>What the player holds now, under the wheel.</summary>
    private void ShowTotals()
    {
        if (EngineObject.IsAlive(labelTotals))
        {
            var player = PlayerDataManager.Instance;
            labelTotals.Value = "Coins " + player.Coin.ToString(CultureInfo.InvariantCulture) + "   Hints " + player.Hint.ToString(CultureInfo.InvariantCulture);
        }
    }
}
