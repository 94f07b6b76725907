using System.Globalization;

namespace Glint.Game.Tests.MainGame.Pieces;

/// <summary>Small boards with the later pieces, as board files, so that each test reads the layout it is about.</summary>
internal static class PieceBoards
{
    public const string Red = "#FF5A5A";
    public const string Blue = "#4FA8FF";
    public const string Green = "#5AE07A";

    /// <summary>
    /// An emitter at (0, −3) firing up through a splitter at (0, 3) turned 45°: the straight laser
    /// lights (0, 8), the copy leaves along +x and lights (6, 3).
    /// </summary>
    public static readonly string SplitTwoTargets = Board(
        """
        "emitters": [{ "x": 0, "y": -3, "angle": 0, "color": "#FF5A5A" }],
        "targets": [{ "x": 0, "y": 8 }, { "x": 6, "y": 3 }],
        "splitters": [{ "x": 0, "y": 3, "angle": 45 }]
        """);

    /// <summary>
    /// Two facing columns of seven splitters turned 45°. The laser going up the left column sends a
    /// copy right at each; each copy splits on the right column and its copy going up splits on every
    /// right splitter above: 1 + 7 + 7 + 21 = 36 lasers unbounded, more than a play may hold.
    /// </summary>
    public static readonly string FacingSplitterColumns = Board(
        "\"emitters\": [{ \"x\": -4, \"y\": -4, \"angle\": 0, \"color\": \"#FF5A5A\" }], \"targets\": [], \"splitters\": [" +
        string.Join(", ", Enumerable.Range(0, 14).Select(i => F($"{{ \"x\": {(i < 7 ? -4 : 4)}, \"y\": {-2f + (1.6f * (i % 7))}, \"angle\": 45 }}"))) + "]");

    /// <summary>A laser of <paramref name="laser"/> colour firing up at a target through a filter of <paramref name="filter"/> colour.</summary>
    public static string FilterInTheWay(string laser, string filter) => Board(
        $$"""
        "emitters": [{ "x": 0, "y": -3, "angle": 0, "color": "{{laser}}" }],
        "targets": [{ "x": 0, "y": 8 }],
        "filters": [{ "x": 0, "y": 3, "angle": 0, "color": "{{filter}}" }]
        """);

    /// <summary>An emitter at (−6, −3) firing up into ring A at (−6, 3); ring B at (3, 6) is far from every wall.</summary>
    public static string PortalPair(float facingA, float facingB) => Board(F(
        $$"""
        "emitters": [{ "x": -6, "y": -3, "angle": 0, "color": "#FF5A5A" }],
        "targets": [],
        "portals": [{ "a": { "x": -6, "y": 3, "angle": {{facingA}} }, "b": { "x": 3, "y": 6, "angle": {{facingB}} }, "color": "#C77DFF" }]
        """));

    /// <summary>A fixed mirror at (0, 3) turned 45° sends the laser from (0, −3) to the target at (6, 3).</summary>
    public static readonly string FixedMirror = Board(
        """
        "emitters": [{ "x": 0, "y": -3, "angle": 0, "color": "#FF5A5A" }],
        "targets": [{ "x": 6, "y": 3 }],
        "fixedMirrors": [{ "x": 0, "y": 3, "angle": 45 }]
        """);

    /// <summary>
    /// Every later piece on one board: a turnable splitter, a filter of each emitter's colour and one
    /// of neither, a portal pair and two fixed mirrors, with walls and targets about.
    /// </summary>
    public static readonly string Everything = Board(
        """
        "walls": [{ "x": -4, "y": 9, "width": 3, "height": 0.4, "angle": 0 }, { "x": 5, "y": -1, "width": 0.4, "height": 3, "angle": 30 }],
        "emitters": [{ "x": -7, "y": -3.5, "angle": 0, "color": "#FF5A5A" }, { "x": 7, "y": -3.5, "angle": 0, "color": "#4FA8FF" }],
        "targets": [{ "x": -7, "y": 9.5 }, { "x": 7, "y": 9.5 }, { "x": 0, "y": 6 }],
        "splitters": [{ "x": -7, "y": 1, "angle": 45, "turnable": true }],
        "filters": [{ "x": 7, "y": 3, "angle": 0, "color": "#4FA8FF" }, { "x": -7, "y": 5, "angle": 0, "color": "#FF5A5A" }, { "x": 0, "y": 8, "angle": 90, "color": "#5AE07A" }],
        "portals": [{ "a": { "x": 3, "y": 1, "angle": 0 }, "b": { "x": -3, "y": 5, "angle": 90 }, "color": "#FFD84F" }],
        "fixedMirrors": [{ "x": 0, "y": 1, "angle": -30 }, { "x": 4, "y": 7, "angle": 60 }]
        """);

    /// <summary>Where each later piece of <see cref="Everything"/> lies, for drops that must be refused.</summary>
    public static readonly (string What, float X, float Y)[] EverythingPieces =
    [
        ("the splitter", -7, 1), ("a filter", 7, 3), ("a portal ring", 3, 1), ("the other ring", -3, 5), ("a fixed mirror", 0, 1),
    ];

    private static string Board(string pieces) =>
        "{ \"id\": 0, \"tutorial\": false, " + pieces + " }";

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
