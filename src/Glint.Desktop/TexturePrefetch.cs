using Glint.Platform.Diagnostics;
using Glint.Platform.Resources;
using Glint.Platform.Storage;
using Raylib_cs;

namespace Glint.Desktop;

/// <summary>
/// Decodes the pictures the last start-up drew first (the background above all, about 18 ms with
/// its mipmaps) on a worker thread while the window opens, so the first frame only uploads them.
/// The list is a cache in the data folder, rewritten after every start-up: a missing, stale or
/// unreadable one only costs the time it would have saved.
/// </summary>
public sealed class TexturePrefetch : IDisposable
{
    public const string FileName = "startup.textures";

    /// <summary>At most this many pictures are decoded ahead.</summary>
    public const int MaxFiles = 32;

    /// <summary>The game writes one path a line, at most <see cref="MaxFiles"/> of them.</summary>
    public const long MaxListBytes = 64 * 1024;

    private static readonly Dictionary<string, Image> Empty = [];

    private readonly string listFile;
    private readonly Task<Dictionary<string, Image>> work;
    private readonly List<string> used = [];
    private bool saved;
    private bool failureLogged;

    private TexturePrefetch(string listFile, Task<Dictionary<string, Image>> work)
    {
        this.listFile = listFile;
        this.work = work;
    }

    /// <summary>
    /// Starts decoding the pictures listed in <paramref name="dataFolder"/> on a worker thread. A
    /// first launch has no list yet and takes the one shipped in <paramref name="resourceRoot"/>
    /// (what a new player's Title draws, by paths under the resource folder). Only pictures under
    /// <paramref name="resourceRoot"/> (the resources folder beside the executable when null) are taken.
    /// </summary>
    public static TexturePrefetch Start(string dataFolder, string? resourceRoot = null)
    {
        var list = Path.Combine(dataFolder, FileName);
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(resourceRoot ?? ResourceCatalogue.DefaultRoot)) + Path.DirectorySeparatorChar;
        return new TexturePrefetch(list, Task.Factory.StartNew(() => Decode(ListedFiles(list, resourceRoot), root), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default));
    }

    /// <summary>
    /// The decoded picture of <paramref name="file"/> with its mipmaps (the caller unloads it), or
    /// false when it was not decoded ahead. Until <see cref="Save"/>, the file is noted for the next start-up.
    /// </summary>
    public bool TryTake(string file, out Image image)
    {
        if (!saved && used.Count < MaxFiles)
        {
            used.Add(file);
        }

        if (Decoded().Remove(file, out image))
        {
            return true;
        }

        image = default;
        return false;
    }

    /// <summary>Writes the pictures taken so far as the next start-up's list and frees the ones never asked for.</summary>
    public void Save()
    {
        if (saved)
        {
            return;
        }

        saved = true;
        try
        {
            AtomicFile.WriteText(listFile, string.Concat(used.Select(static f => f + "\n")), durable: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only a cache: the next start-up decodes on first use instead.
        }

        FreeUntaken();
    }

    public void Dispose() => FreeUntaken();

    private void FreeUntaken()
    {
        var decoded = Decoded();
        foreach (var image in decoded.Values)
        {
            Raylib.UnloadImage(image);
        }

        decoded.Clear();
    }

    /// <summary>What the worker decoded; nothing if it failed, since a cache must not stop the drawing.</summary>
    private Dictionary<string, Image> Decoded()
    {
        try
        {
            work.Wait();
        }
        catch (AggregateException ex) when (!failureLogged)
        {
            failureLogged = true;
            Log.Warning($"Start-up pictures could not be decoded ahead ({ex.InnerException?.Message}); they are decoded on first use.");
        }
        catch (AggregateException)
        {
            // Logged once above.
        }

        return work.IsCompletedSuccessfully ? work.Result : Empty;
    }

    private static string[] ListedFiles(string listFile, string? resourceRoot)
    {
        try
        {
            if (DataFile.ReadAllText(listFile, MaxListBytes) is { } text)
            {
                return Lines(text);
            }

            var shipped = resourceRoot is null ? null : Path.Combine(resourceRoot, FileName);
            return shipped is not null && DataFile.ReadAllText(shipped, MaxListBytes) is { } shippedText
                ? [.. Lines(shippedText).Where(l => !Path.IsPathRooted(l)).Select(l => Path.GetFullPath(Path.Combine(resourceRoot!, l)))]
                : [];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Rewritten at the next save; a FIFO or a link in its place is replaced, never followed.
            return [];
        }
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

    private static Dictionary<string, Image> Decode(string[] files, string pictureRoot)
    {
        var decoded = new Dictionary<string, Image>(StringComparer.Ordinal);
        foreach (var file in files.Take(MaxFiles))
        {
            if (decoded.ContainsKey(file) || !file.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || !IsUnder(file, pictureRoot) || !Decodable(file))
            {
                continue;
            }

            var image = Raylib.LoadImage(file);
            if (Raylib.IsImageValid(image))
            {
                Raylib.ImageMipmaps(ref image);
                decoded[file] = image;
            }
        }

        return decoded;
    }

    private static bool IsUnder(string file, string root)
    {
        try
        {
            return Path.IsPathFullyQualified(file) && Path.GetFullPath(file).StartsWith(root, StringComparison.Ordinal);
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static bool Decodable(string file)
    {
        try
        {
            return PictureHeader.Problem(file) is null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
