using Glint.Platform.Diagnostics;
using Raylib_cs;
using GlintTexture = Glint.Platform.Rendering.Texture;

namespace Glint.Desktop;

/// <summary>
/// GPU copies of the catalogue's textures: uploaded on first use, freed when the catalogue has
/// released them or when nothing has drawn them for a while. Filtering is trilinear on mipmaps.
/// </summary>
public sealed class RaylibTextureCache : IDisposable
{
    /// <summary>Frames a texture may go undrawn before its GPU copy is freed.</summary>
    public const int IdleFrames = 1800;

    private readonly Dictionary<GlintTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> failed = new(StringComparer.Ordinal);

    // GPU copies made ahead of use (the warm-up) or kept after a scene released them, by file:
    // the next texture of that file takes its copy instead of decoding again.
    private readonly Dictionary<string, Texture2D> ready = new(StringComparer.Ordinal);
    private readonly HashSet<string> uploadedFiles = new(StringComparer.Ordinal);
    private readonly System.Diagnostics.Stopwatch warmClock = new();
    private TextureWarmup? warmup;

    /// <summary>Pictures decoded ahead for the start-up, if any; consulted before decoding a file here.</summary>
    public TexturePrefetch? Prefetch { get; set; }

    public int Count => entries.Count;

    /// <summary>The GPU texture id for a texture, loading it if needed; 0 when it cannot be loaded.</summary>
    public uint Get(GlintTexture texture, long frame)
    {
        if (entries.TryGetValue(texture, out var entry))
        {
            entry.LastUsed = frame;
            return entry.Gpu.Id;
        }

        var gpu = texture.FullPath is { } file && ready.Remove(file, out var made) ? made : Upload(texture);
        if (gpu.Id == 0)
        {
            return 0;
        }

        entries[texture] = new Entry { Gpu = gpu, LastUsed = frame };
        return gpu.Id;
    }

    /// <summary>Frees the copies of released and long-unused textures.</summary>
    public void Sweep(long frame)
    {
        foreach (var (texture, entry) in entries)
        {
            // A released texture that is still drawn (the persistent background) stays uploaded.
            if ((texture.IsReleased && frame - entry.LastUsed > 1) || frame - entry.LastUsed > IdleFrames)
            {
                // A warmed-up picture stays on the GPU for the scene that shows it next.
                if (texture.FullPath is { } file && warmup is not null && !ready.ContainsKey(file))
                {
                    ready[file] = entry.Gpu;
                }
                else
                {
                    Raylib.UnloadTexture(entry.Gpu);
                }

                entries.Remove(texture);
            }
        }
    }

    /// <summary>Starts decoding every picture the game can show (<see cref="TextureWarmup"/>) for <see cref="UploadWarm"/>.</summary>
    public void WarmUp(string resourceRoot) => warmup ??= TextureWarmup.Start(resourceRoot, new HashSet<string>(uploadedFiles, StringComparer.Ordinal));

    /// <summary>Uploads pictures the warm-up decoded, for about <paramref name="budgetMs"/> (at least one).</summary>
    public void UploadWarm(double budgetMs)
    {
        if (warmup is null)
        {
            return;
        }

        warmClock.Restart();
        while (warmClock.Elapsed.TotalMilliseconds < budgetMs && warmup.TryTake(out var file, out var image))
        {
            if (uploadedFiles.Contains(file) || ready.ContainsKey(file))
            {
                Raylib.UnloadImage(image);
                continue;
            }

            var gpu = ToGpu(image);
            if (gpu.Id != 0)
            {
                ready[file] = gpu;
            }
        }
    }

    public void Dispose()
    {
        warmup?.Dispose();
        warmup = null;
        foreach (var entry in entries.Values)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }

        foreach (var gpu in ready.Values)
        {
            Raylib.UnloadTexture(gpu);
        }

        entries.Clear();
        ready.Clear();
    }

    private Texture2D Upload(GlintTexture texture)
    {
        var gpu = ToGpu(Decode(texture));
        if (texture.FullPath is { } file)
        {
            uploadedFiles.Add(file);
        }

        if (gpu.Id == 0)
        {
            if (failed.Add(texture.Path))
            {
                Log.Error($"Texture {texture.Path} could not be loaded; it is not drawn.");
            }

            return default;
        }

        return gpu;
    }

    /// <summary>Uploads a decoded picture (and unloads it): mipmaps, trilinear filtering, clamped edges.</summary>
    private static Texture2D ToGpu(Image image)
    {
        if (!Raylib.IsImageValid(image))
        {
            return default;
        }

        // Mipmaps are built on the CPU: software GL takes tens of milliseconds for its first few
        // generated chains, which would all land on the first frame.
        if (image.Mipmaps <= 1)
        {
            Raylib.ImageMipmaps(ref image);
        }

        var gpu = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (gpu.Id != 0)
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        }

        return gpu;
    }

    /// <summary>The texture's pixels in raylib's memory (the caller unloads them), or an empty image; may already hold mipmaps.</summary>
    private unsafe Image Decode(GlintTexture texture)
    {
        if (texture.Pixels is { } pixels && pixels.Length >= texture.Width * texture.Height * 4)
        {
            fixed (byte* data = pixels)
            {
                var view = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                return Raylib.ImageCopy(view);
            }
        }

        if (texture.FullPath is not { } file)
        {
            return default;
        }

        if (Prefetch is { } ahead && ahead.TryTake(file, out var decoded))
        {
            return decoded;
        }

        return Decodable(texture.Path, file) ? Raylib.LoadImage(file) : default;
    }

    /// <summary>Whether a picture file may be decoded; a refused one is logged once, as a failed load is.</summary>
    private bool Decodable(string path, string file)
    {
        string? problem;
        try
        {
            problem = File.Exists(file) ? PictureHeader.Problem(file) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
        }

        if (problem is not null && failed.Add(path))
        {
            Log.Error($"Texture {path} is not decoded: {problem}.");
        }

        return problem is null && File.Exists(file);
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public long LastUsed;
    }
}
