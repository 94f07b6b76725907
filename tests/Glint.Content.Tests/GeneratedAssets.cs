/*
 * Runs the generator in the constructor and keeps the output folder until Dispose, so a test class
 * that takes this as a fixture pays for one run. Paths are relative to either root, which lets one
 * path name both copies of a file.
 */
using Glint.Tools;

namespace Glint.Content.Tests;

/// <summary>
/// Runs the asset command once into a temporary folder, next to the committed resource folder that
/// the tests compare it with.
/// </summary>
public sealed class GeneratedAssets : IDisposable
{
    public GeneratedAssets()
    {
        CommittedRoot = RepositoryPaths.FindResources(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("The tests must run inside the repository.");
        FreshRoot = Path.Combine(Path.GetTempPath(), "glint-assets-" + Guid.NewGuid().ToString("N"));
        // Runs in this process. The exit code is kept instead of checked, so that a test can
        // report it.
        ExitCode = Program.Main(["assets", "--out", FreshRoot]);
    }

    public string CommittedRoot { get; }

    public string FreshRoot { get; }

    public int ExitCode { get; }

    /// <summary>Paths under the root, with "/" separators.</summary>
    public static IEnumerable<string> FilesUnder(string root, string folder)
    {
        var dir = Path.Combine(root, folder);
        // A missing folder counts as empty. Ordinal order keeps reports the same on machines with
        // different cultures.
        return Directory.Exists(dir)
            ? Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
                .Order(StringComparer.Ordinal)
            : [];
    }

    public string Committed(string path) => Path.Combine(CommittedRoot, path.Replace('/', Path.DirectorySeparatorChar));

    public string Fresh(string path) => Path.Combine(FreshRoot, path.Replace('/', Path.DirectorySeparatorChar));

    public void Dispose()
    {
        if (Directory.Exists(FreshRoot))
        {
            Directory.Delete(FreshRoot, recursive: true);
        }
    }
}
