using Glint.Tools.Assets;
using Glint.Tools.Imaging;

namespace Glint.Content.Tests;

/// <summary>
/// The later pieces stand out from the board on every skin: their brightest or their darkest parts
/// (a quarter of their solid pixels) reach a contrast of 3:1 against the board's ground, the skin's
/// background seen through the board's dark pane. Tinted pieces are checked in each board colour.
/// </summary>
public sealed class PieceContrastTests
{
    private const float Floor = 3f;

    /// <summary>The board's pane: the colour and opacity of the backdrop under every board.</summary>
    private static readonly (float R, float G, float B, float A) Pane = (0.02f, 0.03f, 0.06f, 0.45f);

    private static readonly string[] BoardColours = ["#FF5A5A", "#FFD84F", "#5AE07A", "#4FA8FF", "#C77DFF"];

    public static TheoryData<int, string> Pieces()
    {
        var data = new TheoryData<int, string>();
        foreach (var theme in SkinThemes.All)
        {
            foreach (var piece in (string[])["Splitter", "FixedMirror", "Filter", "Portal"])
            {
                data.Add(theme.Id, piece);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_piece_reaches_the_contrast_floor_against_the_board_on_its_skin(int skinId, string piece)
    {
        var theme = SkinThemes.All.Single(t => t.Id == skinId);
        var ground = Ground(theme);
        var sprite = piece switch
        {
            "Splitter" => PieceArt.Splitter(theme),
            "FixedMirror" => PieceArt.FixedMirror(theme),
            "Filter" => PieceArt.Filter(theme),
            _ => PieceArt.Portal(theme),
        };

        // Filters and rings are tinted in their colour by the game; the others are drawn as painted.
        var tints = piece is "Filter" or "Portal" ? BoardColours : ["#FFFFFF"];
        foreach (var hex in tints)
        {
            var tint = Rgba.Hex(hex);
            var ratio = BestContrast(sprite, tint, ground);
            Assert.True(ratio >= Floor, $"{piece} on skin {skinId} in {hex}: {ratio:0.00}:1");
        }
    }

    /// <summary>The skin's background, averaged, under the board's pane.</summary>
    private static float Ground(SkinTheme theme)
    {
        var background = BackgroundArt.Paint(theme);
        double r = 0, g = 0, b = 0;
        var n = background.Width * background.Height;
        for (var i = 0; i < background.Pixels.Length; i += 4)
        {
            r += background.Pixels[i];
            g += background.Pixels[i + 1];
            b += background.Pixels[i + 2];
        }

        float Over(double mean, float pane) => (float)((mean / n * (1 - Pane.A)) + (pane * Pane.A));
        return Luminance(Over(r, Pane.R), Over(g, Pane.G), Over(b, Pane.B));
    }

    private static float BestContrast(Canvas sprite, Rgba tint, float ground)
    {
        var lums = new List<float>();
        for (var i = 0; i < sprite.Pixels.Length; i += 4)
        {
            var a = sprite.Pixels[i + 3];
            if (a < 0.9f)
            {
                continue;
            }

            lums.Add(Luminance(sprite.Pixels[i] / a * tint.R, sprite.Pixels[i + 1] / a * tint.G, sprite.Pixels[i + 2] / a * tint.B));
        }

        lums.Sort();
        var quarter = Math.Max(1, lums.Count / 4);
        var dark = lums.Take(quarter).Average();
        var light = lums.Skip(lums.Count - quarter).Average();
        return MathF.Max(Ratio(light, ground), Ratio(dark, ground));
    }

    private static float Ratio(float a, float b) => (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);

    private static float Luminance(float r, float g, float b) => (0.2126f * Linear(r)) + (0.7152f * Linear(g)) + (0.0722f * Linear(b));

    private static float Linear(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
}
