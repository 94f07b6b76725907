namespace Glint.Tools;

/// <summary>Finds the repository the tools run in, so commands work from any folder inside it.</summary>
public static class RepositoryPaths
{
    public const string SolutionFile = "Glint.slnx";

    /// <summary>The nearest folder at or above <paramref name="start"/> that holds the solution, or null.</summary>
    public static string? FindRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
            {
                return dir.FullName;
            }
        }

        return null;
    }

    public static string? FindResources(string start) =>
        FindRoot(start) is { } root ? Path.Combine(root, "resources") : null;
}
