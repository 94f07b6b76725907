namespace Glint.Levels;

/// <summary>What firing a board with a given layout gives.</summary>
public sealed record PlayOutcome(IReadOnlyList<LaserPath> Paths, bool Cleared, string? DropError)
{
    public bool Valid => DropError is null;
}
