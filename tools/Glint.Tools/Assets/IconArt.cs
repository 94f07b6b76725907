/*
 * Builds an icon from its name in two steps: one combined silhouette, then optional coloured
 * details on top. Paint asks Silhouette for the shape, fills it twice, as a shadow and as the
 * body, and then fills what Details yields in the order it arrives. The shapes are made from
 * primitives with union, intersection and subtraction, with a few helpers for forms that recur.
 * There is no mutable shared state, so icons can be painted in any order. A new icon needs an
 * entry in Names and an arm in Silhouette; an arm in Details is optional.
 */
using System.Numerics;
using Glint.Tools.Imaging;
using Glint.Tools.Imaging.Shapes;

namespace Glint.Tools.Assets;

/// <summary>
/// The 128 pixel UI icons: white shapes with grey details, so that a tint colours the whole icon
/// and the details stay a shade darker.
/// </summary>
public static class IconArt
{
    /// <summary>
    /// The coordinates below are written for a 128 grid with its centre at 64, so changing this
    /// value alone resizes the canvas but not the drawings.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// The names are matched exactly, case included, by the switches below. Their order also sets
    /// the cell and the tint of an icon on the contact sheet.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "Play", "Next", "Retry", "Home", "Menu", "Hint", "Share", "Review", "Roulette", "Coin",
        "Star", "StarEmpty", "Lock", "Close", "Check", "Music", "Vibrate", "Grid", "Back", "Skin",
        "Undo", "Speaker", "SpeakerOff", "Effects", "Turn",
    ];

    /// <summary>
    /// Darker than the lower end of the body gradient (0.88, 0.9, 0.93), so a detail stands out at
    /// any height of the icon.
    /// </summary>
    private static readonly Rgba Detail = new(0.74f, 0.76f, 0.8f);

    public static Canvas Paint(string name)
    {
        var c = new Canvas(Size, Size);
        var shape = Silhouette(name);
        // The shadow is the same silhouette moved 3 pixels down. It has to be filled first, so
        // that the body covers all but its edge.
        c.Fill(shape.Translated(0, 3), Rgba.Black.WithAlpha(0.22f), 6);
        c.Fill(shape, Paints.Linear(0, 16, 0, 112, new Gradient((0f, Rgba.White), (1f, new Rgba(0.88f, 0.9f, 0.93f)))), 1.2f);
        foreach (var (detail, color) in Details(name))
        {
            c.Fill(detail, color, 1.2f);
        }

        return c;
    }

    /// <summary>
    /// Calls chain from left to right, so a Minus cuts everything joined before it and nothing
    /// joined after: the door of Home goes through roof and walls, and the keyhole of Lock comes
    /// last. Y grows downwards, so angles run clockwise: 0 is right, 90 down, 270 up. Retry sweeps
    /// 10 to 300 and leaves its gap at the upper right for the arrowhead. Outlines straddle the
    /// edge: the shackle of Lock has radius 26 and width 11, so its left side covers 64 - 26 ± 5.5,
    /// which is the 32.5 to 43.5 of the leg below it.
    /// </summary>
    private static Shape Silhouette(string name) => name switch
    {
        "Play" => Triangle(new(46, 34), new(46, 94), new(94, 64)).Grow(7),
        "Next" => Triangle(new(36, 38), new(36, 90), new(76, 64)).Grow(6).Union(RoundedBox.FromEdges(84, 30, 100, 98, 5)),
        "Retry" => Arc(64, 64, 36, 12, 10, 300).Union(Triangle(new(84, 14), new(86, 50), new(112, 36)).Grow(3)),
        "Home" => Triangle(new(64, 24), new(18, 64), new(110, 64)).Grow(4)
            .Union(RoundedBox.FromEdges(32, 56, 96, 106, 6))
            .Minus(RoundedBox.FromEdges(55, 76, 73, 112, 4)),
        "Menu" => Gear(64, 64),
        "Hint" => new Circle(64, 52, 32).Union(Triangle(new(42, 66), new(86, 66), new(64, 96)).Intersect(RoundedBox.FromEdges(44, 60, 84, 86)))
            .Union(RoundedBox.FromEdges(48, 82, 80, 92, 4)).Union(RoundedBox.FromEdges(50, 96, 78, 104, 4))
            .Union(RoundedBox.FromEdges(56, 106, 72, 112, 3)),
        "Share" => Shape.Union(
            new Circle(90, 32, 15), new Circle(38, 64, 15), new Circle(90, 96, 15),
            new Capsule(38, 64, 90, 32, 5), new Capsule(38, 64, 90, 96, 5)),
        "Review" => RoundedBox.FromEdges(16, 20, 112, 90, 20).Union(Triangle(new(36, 84), new(62, 86), new(30, 112)).Grow(2))
            .Minus(Polygon.Star(64, 55, 5, 27, 11).Grow(2)),
        "Roulette" => new Circle(64, 68, 46).Outline(9).Union(new Circle(64, 68, 11))
            .Union(Shape.Union([.. Enumerable.Range(0, 8).Select(k => (Shape)new Capsule(64, 68, 64 + 42, 68, 3.5f).Rotated((k * 45) + 22.5f, 64, 68))]))
            .Union(Triangle(new(52, 8), new(76, 8), new(64, 28)).Grow(3)),
        "Coin" => new Circle(64, 64, 50),
        "Star" => Polygon.Star(64, 67, 5, 50, 22).Grow(4),
        "StarEmpty" => Polygon.Star(64, 67, 5, 50, 22).Grow(4).Minus(Polygon.Star(64, 68, 5, 34, 15).Grow(2)),
        "Lock" => RoundedBox.FromEdges(26, 56, 102, 110, 10)
            .Union(new Circle(64, 52, 26).Outline(11).Intersect(RoundedBox.FromEdges(20, 10, 108, 52)))
            .Union(RoundedBox.FromEdges(32.5f, 50, 43.5f, 60)).Union(RoundedBox.FromEdges(84.5f, 50, 95.5f, 60))
            .Minus(new Circle(64, 78, 8)).Minus(Triangle(new(64, 76), new(57, 98), new(71, 98)).Grow(1)),
        "Close" => new Capsule(34, 34, 94, 94, 10).Union(new Capsule(94, 34, 34, 94, 10)),
        "Check" => new Capsule(26, 66, 52, 92, 10).Union(new Capsule(52, 92, 104, 36, 10)),
        "Music" => new Ellipse(40, 94, 17, 12, -25).Union(new Ellipse(92, 82, 17, 12, -25))
            .Union(RoundedBox.FromEdges(50, 26, 58, 94, 2)).Union(RoundedBox.FromEdges(102, 14, 110, 82, 2))
            .Union(new Polygon(new Vector2(50, 24), new Vector2(110, 10), new Vector2(110, 30), new Vector2(50, 44))),
        "Vibrate" => RoundedBox.FromEdges(42, 18, 86, 110, 10)
            .Union(Arc(64, 64, 34, 6, 150, 210)).Union(Arc(64, 64, 34, 6, -30, 30))
            .Union(Arc(64, 64, 50, 6, 155, 205)).Union(Arc(64, 64, 50, 6, -25, 25)),
        "Grid" => Shape.Union([.. Enumerable.Range(0, 9).Select(k => (Shape)RoundedBox.FromEdges(
            18 + (k % 3 * 32), 18 + (k / 3 * 32), 44 + (k % 3 * 32), 44 + (k / 3 * 32), 5))]),
        "Back" => new Capsule(30, 64, 100, 64, 9).Union(new Capsule(30, 64, 60, 34, 9)).Union(new Capsule(30, 64, 60, 94, 9)),
        "Skin" => new Ellipse(62, 64, 50, 44, -10).Minus(new Circle(84, 86, 11)).Minus(new Circle(108, 100, 22)),
        "Undo" => Arc(68, 70, 32, 11, -90, 90)
            .Union(new Capsule(50, 38, 68, 38, 5.5f)).Union(new Capsule(40, 102, 68, 102, 5.5f))
            .Union(Triangle(new(20, 38), new(52, 14), new(52, 62)).Grow(2)),
        "Speaker" => Speaker().Union(Arc(70, 64, 22, 8, -40, 40)).Union(Arc(70, 64, 42, 8, -40, 40)),
        "SpeakerOff" => Speaker().Union(new Capsule(84, 48, 112, 80, 6)).Union(new Capsule(112, 48, 84, 80, 6)),
        "Turn" => Arc(64, 64, 38, 10, 200, 320).Union(Triangle(new(96, 26), new(112, 60), new(80, 58)).Grow(2))
            .Union(Arc(64, 64, 38, 10, 20, 140)).Union(Triangle(new(32, 102), new(16, 68), new(48, 70)).Grow(2))
            .Union(new Circle(64, 64, 8)),
        "Effects" => Polygon.Star(56, 70, 4, 44, 12).Grow(2).Union(Polygon.Star(98, 30, 4, 22, 6).Grow(1.5f)),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "No such icon."),
    };

    /// <summary>
    /// Details are not clipped to the silhouette, so their coordinates must stay inside it by
    /// themselves. A name without a case yields nothing and is painted as a plain silhouette.
    /// </summary>
    private static IEnumerable<(Shape Shape, Rgba Color)> Details(string name)
    {
        switch (name)
        {
            case "Coin":
                yield return (new Circle(64, 64, 38).Outline(4), Detail);
                yield return (Polygon.Star(64, 66, 5, 24, 10).Grow(1.5f), Detail);
                // This highlight covers distances of about 28 to 40 from the coin's centre and so
                // crosses the ring at 36 to 40; yielded last, it lies on top.
                yield return (new Circle(40, 40, 6), Rgba.White);
                break;
            case "Lock":
                // Ends at y = 66, above the keyhole, which starts at 70.
                yield return (RoundedBox.FromEdges(30, 60, 98, 66, 3), Detail.WithAlpha(0.6f));
                break;
            case "Vibrate":
                yield return (RoundedBox.FromEdges(49, 28, 79, 94, 3), Detail);
                yield return (new Circle(64, 102, 3), Detail);
                break;
            case "Hint":
                // Shares the bulb's centre at a smaller radius, 20 against 32; 200 to 260 degrees
                // puts the glint at the upper left.
                yield return (Arc(64, 52, 20, 4, 200, 260), Detail);
                break;
            case "Skin":
                // With radius 9 these four spots keep clear of the hole and the notch that
                // Silhouette cuts at the lower right.
                foreach (var (x, y) in (ValueTuple<float, float>[])[(40, 46), (66, 36), (90, 50), (38, 74)])
                {
                    yield return (new Circle(x, y, 9), Detail);
                }

                break;
            case "Menu":
                // The ring runs between the gear's hole of radius 14 and its disc of radius 34, so
                // it touches neither edge.
                yield return (new Circle(64, 64, 24).Outline(3), Detail);
                break;
            default:
                yield break;
        }
    }

    /// <summary>
    /// Callers pass the corners in both windings, clockwise for Hint and anticlockwise for Play, so
    /// the polygon must not depend on their order.
    /// </summary>
    private static Polygon Triangle(Vector2 a, Vector2 b, Vector2 c) => new(a, b, c);

    /// <summary>A loudspeaker facing right: a box and its cone.</summary>
    private static Shape Speaker() => RoundedBox.FromEdges(14, 46, 40, 82, 4)
        .Union(new Polygon(new Vector2(36, 46), new Vector2(66, 20), new Vector2(66, 108), new Vector2(36, 82)));

    /// <summary>A band of a circle between two screen angles (degrees, clockwise from +x).</summary>
    internal static Shape Arc(float cx, float cy, float r, float width, float from, float to) =>
        new Circle(cx, cy, r).Outline(width).Intersect(Polygon.Sector(cx, cy, r + width, from, to));

    private static Shape Gear(float cx, float cy)
    {
        Shape gear = new Circle(cx, cy, 34);
        for (var k = 0; k < 8; k++)
        {
            // The box takes half sizes, so a tooth reaches from 30 to 50 out from the centre.
            // Starting inside the disc of radius 34 leaves no gap at its corners. It is built on
            // the +x side and turned about the gear's centre; k = 2 gives 90 degrees, pointing
            // down.
            gear = gear.Union(new RoundedBox(cx + 40, cy, 10, 8.5f, 3).Rotated(k * 45, cx, cy));
        }

        // The hole is cut after the teeth are joined, so it goes through the finished gear.
        return gear.Minus(new Circle(cx, cy, 14));
    }
}
