namespace Glint.Levels.Generation;

/// <summary>
/// What one chapter's boards are made of: how many lasers, walls and turners a sample has, the
/// fewest mirrors a kept board may need, and whether every minimal layout must make the lasers
/// meet (share a mirror, or clear one another's path). With <paramref name="Cups"/> every target
/// stands in a cup of three walls open to one side, which keeps the ways in few. With a
/// <paramref name="Route"/> the board is laid from its intended solution instead, and walled until
/// the solution is the only short way (see <see cref="RouteSampler"/> and <see cref="RouteBlocker"/>).
/// </summary>
public sealed record ChapterIdea(
    string Name,
    string Title,
    int Lasers,
    (int Min, int Max) Walls,
    int Turners,
    (int Min, int Max) Minimum,
    bool NeedsInteraction = false,
    bool Cups = true,
    RoutePlan? Route = null)
{
    /// <summary>The ideas the generator knows, by name.</summary>
    public static readonly IReadOnlyList<ChapterIdea> All =
    [
        new("one-mirror", "One bend", 1, (1, 3), 0, (1, 1)),
        new("two-mirrors", "Around the walls", 1, (2, 4), 0, (2, 3)),
        new("crossing", "Crossing paths", 2, (0, 3), 0, (2, 4), NeedsInteraction: true),
        new("turners", "Turn and bend", 1, (1, 3), 1, (1, 3)),
        new("deep", "The long way", 1, (3, 5), 0, (4, 5)),
        new("route-one", "First light", 1, (0, 0), 0, (1, 1), Route: new((1, 1))),
        new("route-one-shared", "First light", 2, (0, 0), 0, (1, 1), NeedsInteraction: true, Route: new((0, 0), Shared: true)),
        new("route-two", "Two bends", 1, (0, 0), 0, (2, 2), Route: new((2, 2))),
        new("route-three", "Two bends", 1, (0, 0), 0, (3, 3), Route: new((3, 3))),
        new("route-lasers", "Several lasers", 2, (0, 0), 0, (2, 4), Route: new((1, 2))),
        new("route-lasers-deep", "Several lasers", 2, (0, 0), 0, (4, 4), Route: new((1, 1), FirstLaserBends: 3)),
        new("route-three-lasers", "Several lasers", 3, (0, 0), 0, (3, 4), Route: new((1, 1))),
        new("route-shared", "Shared paths", 2, (0, 0), 0, (1, 4), NeedsInteraction: true, Route: new((0, 1), Shared: true)),
        new("route-turners", "Turners", 1, (0, 0), 1, (1, 2), Route: new((2, 3), TurnerFirst: true)),
        new("route-turners-deep", "Turners", 1, (0, 0), 1, (2, 2), Route: new((3, 3), TurnerFirst: true)),
    ];

    public static ChapterIdea Named(string name) =>
        All.FirstOrDefault(i => i.Name == name)
        ?? throw new ArgumentException($"there is no chapter idea '{name}' (known: {string.Join(", ", All.Select(i => i.Name))})");
}
