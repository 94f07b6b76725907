namespace Glint.Levels.Generation;

/// <summary>
/// What one chapter's boards are made of: how many lasers, walls and turners a sample has, the
/// fewest mirrors a kept board may need, and whether every minimal layout must make the lasers
/// meet (share a mirror, or clear one another's path). With <paramref name="Cups"/> every target
/// stands in a cup of three walls open to one side, which keeps the ways in few.
/// </summary>
public sealed record ChapterIdea(
    string Name,
    string Title,
    int Lasers,
    (int Min, int Max) Walls,
    int Turners,
    (int Min, int Max) Minimum,
    bool NeedsInteraction = false,
    bool Cups = true)
{
    /// <summary>The ideas the generator knows, by name.</summary>
    public static readonly IReadOnlyList<ChapterIdea> All =
    [
        new("one-mirror", "One bend", 1, (1, 3), 0, (1, 1)),
        new("two-mirrors", "Around the walls", 1, (2, 4), 0, (2, 3)),
        new("crossing", "Crossing paths", 2, (0, 3), 0, (2, 4), NeedsInteraction: true),
        new("turners", "Turn and bend", 1, (1, 3), 1, (1, 3)),
        new("deep", "The long way", 1, (3, 5), 0, (4, 5)),
    ];

    public static ChapterIdea Named(string name) =>
        All.FirstOrDefault(i => i.Name == name)
        ?? throw new ArgumentException($"there is no chapter idea '{name}' (known: {string.Join(", ", All.Select(i => i.Name))})");
}
