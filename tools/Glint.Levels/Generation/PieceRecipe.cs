namespace Glint.Levels.Generation;

/// <summary>
/// A chapter built from intended routes: for each board, one route per laser (its stations from
/// the emitter to the target). <paramref name="Plans"/> draws the routes of one board, so a chapter
/// can mix easy and harder boards and the climb comes from sorting. With <paramref name="Gated"/> the
/// first two lasers' targets stand side by side in cups that open the same way, and the first cup is
/// gated by a filter of its laser's colour: either laser could reach either cup, but only the first
/// may light the gated one, so the filter decides who goes where (such routes hold mirrors only).
/// With <paramref name="Lanes"/> the boards are serpentines instead (<see cref="LaneRouteBuilder"/>) and the plans go unused;
/// with <paramref name="Maze"/> they are mazes of rooms and corridors (<see cref="MazeRouteBuilder"/>).
/// With <paramref name="Gentle"/> the player's mirrors turn the beam by 120° only, meeting it 30° off their normal:
/// a mirror dropped a little off its spot then shifts the beam no further than it moved (a glancing 60° turn
/// shifts it 1.7 times as far), which long routes need to keep the set's tolerance.
/// </summary>
public sealed record PieceRecipe(string Name, string Title, Func<Random, IReadOnlyList<IReadOnlyList<Station>>> Plans, bool Gated = false, bool Lanes = false, bool Gentle = false, bool Maze = false)
{
    private static readonly Station M = Station.Mirror;
    private static readonly Station F = Station.Fixed;
    private static readonly Station P = Station.Portal;
    private static readonly Station S = Station.Shared;

    /// <summary>The chapters the route builder knows, by name.</summary>
    public static readonly IReadOnlyList<PieceRecipe> All =
    [
        new("pair", "First light", r => Pick(r, [[M], [S, M]])),
        new("lasers", "Several lasers", r => Pick(r, [[M], [M]], [[M], [M], [M]])),
        new("shared", "Shared paths", r => Pick(
            r,
            [[M, M], [S]], [[M], [S], [M]], [[M, M], [S], [S]], [[M, M], [S, M]])),
        new("fixed", "Fixed mirrors", r => Pick(
            r,
            [[F, M]], [[M, F]], [[M, F, M]], [[F, M, M]], [[M, M, F]], [[M, F, M, M]],
            [[F, M], [S]], [[M, F], [S, M]], [[M, F, M], [S]])),
        new("filters", "Filters", r => Pick(
            r,
            [[M], [M]], [[M], [M, M]], [[M, M], [M]], [[M, M], [M, M]], [[M], [M, M, M]],
            [[M], [M], [S]], [[M, M], [M], [S]]),
            Gated: true),
        new("splitters", "Splitters", r => Pick(
            r,
            [[Station.Split(M)]],
            [[Station.Split(M), M]],
            [[M, Station.Split(M)]],
            [[Station.Split(M, M), M]],
            [[M, Station.Split(M), M]],
            [[M, Station.Split(M)], [S]],
            [[Station.Split(M), M], [S]])),
        new("portals", "Portals", r => Pick(
            r,
            [[P, M]], [[M, P]], [[M, P, M]], [[P, M, M]], [[M, M, P, M]],
            [[P, M], [S]], [[M, P], [S]], [[M, P, M], [S]])),
        new("combined", "Combinations", r => Pick(
            r,
            [[F, M], [M, M]],
            [[Station.Split(M), F]],
            [[P, M], [M, F]],
            [[M, Station.Split(F)], [M]],
            [[F, P, M], [M, M]],
            [[M, F, M], [M, M]],
            [[M, Station.Split(P, M)]],
            [[F, M], [S, P]],
            [[M, P, F], [S, M]],
            [[Station.Split(M), F], [S]])),
        // The hardest: serpentines of four to six mirrors that must use a fixed mirror or a portal on the
        // way, and two lasers that share a mirror with five or six mirrors between them.
        new("final", "The last light", r => Pick(
            r,
            [[M, F, M, M]],
            [[M, M, P, M]],
            [[M, F, M], [S]],
            [[M, F, M], [S, M]],
            [[F, M, M], [S, M]],
            [[M, P, M], [S, M]],
            [[M, F, M, M, M]],
            [[M, M, P, M, M]],
            [[F, M, M, M, M]],
            [[M, F, M, M], [S, M]],
            [[M, P, M, M], [S, M]],
            [[M, F, M, M, M, M]],
            [[M, M, P, M, M, M]],
            [[M, F, M, M], [S, M, M]],
            [[M, M, P, M], [S, M, M]],
            [[M, M, F, M, M], [S, M, M]],
            [[M, F, M, P, M, M, M]]),
            Gentle: true),
        new("serpentines", "The last light", _ => [], Lanes: true),
        new("maze", "The last light", _ => [], Maze: true),
    ];

    /// <summary>Whether a draw seldom fits (every run must leave room for the next), so an attempt draws many times; most draws fail in microseconds.</summary>
    public bool Seldom => Lanes || Gentle || Maze;

    /// <summary>The builder that draws this recipe's boards, one a call (null: that draw did not fit).</summary>
    public Func<int, PieceRouteBoard?> Builder(int seed, int? mirrors = null, bool? share = null) =>
        Maze ? new MazeRouteBuilder(seed, mirrors).Next
        : Lanes ? new LaneRouteBuilder(seed, mirrors).Next
        : new PieceRouteBuilder(this, seed, mirrors, share).Next;

    public static PieceRecipe Named(string name) =>
        All.FirstOrDefault(i => i.Name == name)
        ?? throw new ArgumentException($"there is no route recipe '{name}' (known: {string.Join(", ", All.Select(i => i.Name))})");

    /// <summary>Whether two of the routes share a mirror.</summary>
    public static bool Shares(IReadOnlyList<IReadOnlyList<Station>> routes) => routes.Any(r => r.Count > 0 && r[0].Kind == StationKind.Shared);

    /// <summary>The player's mirrors an intended layout of these routes uses.</summary>
    public static int MirrorsOf(IReadOnlyList<IReadOnlyList<Station>> routes) => routes.Sum(r => r.Sum(s => s.Mirrors));

    private static IReadOnlyList<IReadOnlyList<Station>> Pick(Random random, params Station[][][] choices) =>
        [.. choices[random.Next(choices.Length)].Select(r => (IReadOnlyList<Station>)r)];
}
