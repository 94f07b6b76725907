/*
 * Locates the resource folder by searching from the test binaries' directory, then reads and
 * decodes a file anew on each call, given its slash-separated path.
 */
using Glint.Tools;
using Glint.Tools.Audio;
using Glint.Tools.Imaging;

namespace Glint.Content.Tests;

/// <summary>Reads the committed resources the game will load.</summary>
public static class CommittedFiles
{
    /// <summary>
    /// Resolved once by the type initialiser, so a failure surfaces wrapped in a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = RepositoryPaths.FindResources(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("The tests must run inside the repository.");

    public static string PathOf(string path) => Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar));

    public static PngImage Image(string path) => PngDecoder.Decode(File.ReadAllBytes(PathOf(path)));

    public static WavSound Sound(string path) => WavFile.Decode(File.ReadAllBytes(PathOf(path)));
}
