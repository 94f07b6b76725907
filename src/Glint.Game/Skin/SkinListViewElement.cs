using System.Globalization;
using Glint.Platform;
using Glint.Platform.Rendering;
using Glint.Platform.Resources;
using Glint.Platform.Tweening;
using Glint.Platform.UI;

namespace Skin;

/// <summary>One skin of the shop: its thumbnail, its price, and whether it is the one in use.</summary>
public sealed class SkinListViewElement : ListViewElementBase
{
    private static readonly Color32 DisabledColor = new(115, 115, 115, 255);

    internal Image imgSelectedFrame = null!;
    internal FadeGroup groupCoin = null!;
    internal Image imgCoinWindow = null!;
    internal Text labelCoin = null!;

    private const float ShakeSeconds = 0.4f;
    private const float ShakeStrength = 16f;

    public int NecessaryCoin { get; private set; }

    private Tween? Shake { get; set; }

    private System.Numerics.Vector3? PriceRest { get; set; }

    private Color DefaultCoinWindowColor { get; set; }

    public void Initialize(int id, int necessaryCoin)
    {
        Id = id;
        NecessaryCoin = necessaryCoin;
        MyButton.Image!.Sprite = Resources.TryLoad<Sprite>(ThumbnailPathOf(id));
        labelCoin.Value = necessaryCoin.ToString(CultureInfo.InvariantCulture);
        DefaultCoinWindowColor = imgCoinWindow.Color;
    }

    /// <summary>The shop thumbnail of a skin ("Skin/Thumbnail/3").</summary>
    public static string ThumbnailPathOf(int skinId) => "Skin/Thumbnail/" + skinId.ToString(CultureInfo.InvariantCulture);

    public override void Activate() => imgCoinWindow.Color = DefaultCoinWindowColor;

    public override void Deactivate() => imgCoinWindow.Color = DisabledColor;

    public void ShowSelectedFrame() => imgSelectedFrame.Enabled = true;

    public void HideSelectedFrame() => imgSelectedFrame.Enabled = false;

    public void ShowCoin() => groupCoin.Alpha = 1f;

    /// <summary>Shakes the price sideways: this skin costs more than the wallet holds.</summary>
    public void ShakePrice()
    {
        var price = groupCoin.Transform;
        Shake?.Kill();
        PriceRest ??= price.LocalPosition;
        price.LocalPosition = PriceRest.Value;
        Shake = price.DoShakePosition(ShakeSeconds, ShakeStrength, 18)
            .OnComplete(() => price.LocalPosition = PriceRest.Value);
    }

    /// <summary>Whether the price is shaking now; for tests.</summary>
    internal bool IsShaking => Shake?.IsPlaying() == true;

    public void HideCoin() => groupCoin.Alpha = 0f;
}
