using System.Globalization;
using Glint.Platform;
using Glint.Platform.Rendering;
using Glint.Platform.Resources;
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

    public int NecessaryCoin { get; private set; }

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

    public void HideCoin() => groupCoin.Alpha = 0f;
}
