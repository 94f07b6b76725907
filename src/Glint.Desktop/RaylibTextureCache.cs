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

        var gpu = Upload(texture);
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
                Raylib.UnloadTexture(entry.Gpu);
                entries.Remove(texture);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }

        entries.Clear();
    }

    private Texture2D Upload(GlintTexture texture)
    {
        var image = Decode(texture);
        Texture2D gpu = default;
        if (Raylib.IsImageValid(image))
        {
            // Mipmaps are built on the CPU: software GL takes tens of milliseconds for its first few
            // generated chains, which would all land on the first frame.
            if (image.Mipmaps <= 1)
            {
                Raylib.ImageMipmaps(ref image);
            }

            gpu = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }

        if (gpu.Id == 0)
        {
            if (failed.Add(texture.Path))
            {
                Log.Error($"Texture {texture.Path} could not be loaded; it is not drawn.");
            }

            return default;
        }

        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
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
