/*
 * Holds the fixed table of palettes from which the skins are painted. Each entry gives one skin's
 * number, name, motif, piece and wall colours and sky gradient; SkinArt picks shapes by the motif
 * and paints them in the colours. The list is built once by the static initializer and exposed as
 * read-only.
 */
using Glint.Tools.Imaging;

namespace Glint.Tools.Assets;

/// <summary>The six skins of the shop, skin 1 being the free one every player starts with.</summary>
public static class SkinThemes
{
    /// <summary>
    /// Id does more than number the skin: SkinTheme.Seed adds it to a constant, so skin 3 gets the
    /// base plus 3, and renumbering a skin changes its random placements. Ids therefore have to
    /// stay distinct. Ice is the one entry whose WallFill is lighter than its WallEdge, which makes
    /// SkinArt.Wall keep the fill as it is; the other five are pulled toward the edge colour.
    /// Gradient stops are listed in rising order.
    /// </summary>
    public static readonly IReadOnlyList<SkinTheme> All =
    [
        new(1, "neon", SkinMotif.Neon,
            Light: Rgba.Hex("#2EF2FF"), Accent: Rgba.Hex("#FF4FD8"),
            Body: Rgba.Hex("#1B3E7A"), BodyDark: Rgba.Hex("#0A1533"), Face: Rgba.Hex("#BFF8FF"),
            WallFill: Rgba.Hex("#0C1E45"), WallEdge: Rgba.Hex("#2EF2FF"),
            Sky: new Gradient((0f, Rgba.Hex("#03051A")), (0.55f, Rgba.Hex("#0A1746")), (1f, Rgba.Hex("#12093A")))),
        new(2, "sunset", SkinMotif.Sunset,
            Light: Rgba.Hex("#FFA445"), Accent: Rgba.Hex("#FF4F8B"),
            Body: Rgba.Hex("#7A2A6E"), BodyDark: Rgba.Hex("#2E0E33"), Face: Rgba.Hex("#FFE3C2"),
            WallFill: Rgba.Hex("#4A1748"), WallEdge: Rgba.Hex("#FFA445"),
            Sky: new Gradient((0f, Rgba.Hex("#1A0836")), (0.35f, Rgba.Hex("#4E1763")), (0.6f, Rgba.Hex("#A8336E")), (0.76f, Rgba.Hex("#F2704A")), (0.86f, Rgba.Hex("#FFB062")))),
        new(3, "forest", SkinMotif.Forest,
            Light: Rgba.Hex("#A6F05A"), Accent: Rgba.Hex("#F5C84C"),
            Body: Rgba.Hex("#3E5B2A"), BodyDark: Rgba.Hex("#182812"), Face: Rgba.Hex("#EAF7CF"),
            WallFill: Rgba.Hex("#243B1E"), WallEdge: Rgba.Hex("#F5C84C"),
            Sky: new Gradient((0f, Rgba.Hex("#123F2C")), (0.5f, Rgba.Hex("#0B2B1E")), (1f, Rgba.Hex("#041109")))),
        new(4, "ice", SkinMotif.Ice,
            Light: Rgba.Hex("#E8FBFF"), Accent: Rgba.Hex("#7FD0FF"),
            Body: Rgba.Hex("#B9DDF2"), BodyDark: Rgba.Hex("#4F86B3"), Face: Rgba.Hex("#F4FDFF"),
            WallFill: Rgba.Hex("#CFEAF8"), WallEdge: Rgba.Hex("#5FB4EA"),
            Sky: new Gradient((0f, Rgba.Hex("#CFEBFA")), (0.45f, Rgba.Hex("#86BEE0")), (1f, Rgba.Hex("#36679A")))),
        new(5, "ruby", SkinMotif.Ruby,
            Light: Rgba.Hex("#FF2E55"), Accent: Rgba.Hex("#FFB8C6"),
            Body: Rgba.Hex("#3A0A14"), BodyDark: Rgba.Hex("#120205"), Face: Rgba.Hex("#FFD6DE"),
            WallFill: Rgba.Hex("#1C0509"), WallEdge: Rgba.Hex("#FF2E55"),
            Sky: new Gradient((0f, Rgba.Hex("#0A0104")), (0.5f, Rgba.Hex("#2A0510")), (1f, Rgba.Hex("#070103")))),
        new(6, "cosmic", SkinMotif.Cosmic,
            Light: Rgba.Hex("#C07BFF"), Accent: Rgba.Hex("#5CE6E0"),
            Body: Rgba.Hex("#3B1A6E"), BodyDark: Rgba.Hex("#150829"), Face: Rgba.Hex("#EBDDFF"),
            WallFill: Rgba.Hex("#221046"), WallEdge: Rgba.Hex("#C07BFF"),
            Sky: new Gradient((0f, Rgba.Hex("#05020F")), (0.5f, Rgba.Hex("#170734")), (1f, Rgba.Hex("#08021A")))),
    ];
}
