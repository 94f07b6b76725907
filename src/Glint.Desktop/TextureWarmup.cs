using System.Collections.Concurrent;
using Raylib_cs;

namespace Glint.Desktop;

/// <summary>
/// Once the Title is up, a worker decodes every sprite, icon and skin picture the game can show
/// (with their mipmaps) while the player looks at it, and the texture cache uploads a few of them
/// after each frame; the first entry into a scene, a stage or a skin then finds its pictures on
/// the GPU instead of decoding them inside one frame. The hint pictures, shown one at a time, are
/// left to their first use.
/// </summary>
public sealed class TextureWarmup : IDisposable
{
    /// <summary>The resource folders decoded ahead.</summary>
    public static readonly IReadOnlyList<string> Folders = ["Skin", "UI"];

    private readonly ConcurrentQueue<(string File, Image Image)> decoded = new();
    private readonly CancellationTokenSource stop = new();
    private readonly Task work;
    private bool disposed;

    private TextureWarmup(IReadOnlyList<string> files, IReadOnlySet<string> skip)
    {
        work = Task.Factory.StartNew(() => Decode(files, skip), stop.Token, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Starts decoding the pictures under <paramref name="resourceRoot"/> that are not in <paramref name="skip"/>.</summary>
    public static TextureWarmup Start(string resourceRoot, IReadOnlySet<string> skip)
    {
        var files = new List<string>();
        foreach (var folder in Folders)
        {
            var dir = Path.Combine(resourceRoot, folder);
            if (Directory.Exists(dir))
            {
                files.AddRange(Directory.EnumerateFiles(dir, "*.png", SearchOption.AllDirectories)
                    .Where(f => !f.Contains("AppIcon", StringComparison.Ordinal))
                    .Select(Path.GetFullPath)
                    .Order(StringComparer.Ordinal));
            }
        }

        return new TextureWarmup(files, skip);
    }

    /// <summary>The next decoded picture (the caller uploads and unloads it), if one is ready.</summary>
    public bool TryTake(out string file, out Image image)
    {
        if (decoded.TryDequeue(out var next))
        {
            (file, image) = next;
            return true;
        }

        file = string.Empty;
        image = default;
        return false;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        stop.Cancel();
        try
        {
            work.Wait();
        }
        catch (AggregateException)
        {
            // Cancelled or failed: only pictures decoded ahead are lost.
        }

        while (decoded.TryDequeue(out var left))
        {
            Raylib.UnloadImage(left.Image);
        }

        stop.Dispose();
    }

    private void Decode(IReadOnlyList<string> files, IReadOnlySet<string> skip)
    {
        foreach (var file in files)
        {
            if (stop.IsCancellationRequested)
            {
                return;
            }

            if (skip.Contains(file))
            {
                continue;
            }

            var image = Raylib.LoadImage(file);
            if (Raylib.IsImageValid(image))
            {
                Raylib.ImageMipmaps(ref image);
                decoded.Enqueue((file, image));
            }
        }
    }
}
