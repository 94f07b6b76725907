using System.Numerics;
using System.Text.Json;
using Glint.Platform.Resources;

namespace Glint.Platform.Rendering;

/// <summary>A rectangle of a texture with a pivot, drawn at a number of pixels per world unit.</summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(Texture texture, Rect? pixelRect = null, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default)
    {
        Texture = texture;
        PixelRect = pixelRect ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name => Texture.Path;

    public Texture Texture { get; }

    /// <summary>The sprite's rectangle in texture pixels, y measured from the bottom.</summary>
    public Rect PixelRect { get; }

    /// <summary>The pivot as a fraction of the rectangle, (0.5, 0.5) at the centre.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>9-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>The size in world units at scale 1.</summary>
    public Vector2 Size => new(PixelRect.Width / PixelsPerUnit, PixelRect.Height / PixelsPerUnit);

    /// <summary>The bounds in local units: centre relative to the pivot, and size.</summary>
    public Rect Bounds
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Loads sprites from PNG files, with an optional "name.meta.json" for pivot, border and pixels per unit.</summary>
    public static void RegisterLoader(ResourceCatalogue catalogue)
    {
        catalogue.RegisterLoader(".png", static r =>
        {
            var (w, h) = Texture.ReadPngSize(r.FullPath);
            return new Texture(r.Path, r.FullPath, w, h);
        });
        catalogue.RegisterLoader(".png", static r =>
        {
            var texture = r.Catalogue.TryLoad<Texture>(r.Path);
            return texture is null ? null : FromMeta(texture, r.Catalogue.Resolve(r.Path, ".meta.json"));
        });
        catalogue.AssetReleased += static asset =>
        {
            if (asset is Texture t)
            {
                t.IsReleased = true;
            }
        };
    }

    private static Sprite FromMeta(Texture texture, string? metaFile)
    {
        if (metaFile is null)
        {
            return new Sprite(texture);
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(metaFile));
            var root = doc.RootElement;
            var border = Vector4.Zero;
            if (root.TryGetProperty("border", out var b) && b.GetArrayLength() == 4)
            {
                border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
            }

            Vector2? pivot = root.TryGetProperty("pivot", out var p) && p.GetArrayLength() == 2
                ? new Vector2(p[0].GetSingle(), p[1].GetSingle())
                : null;
            var ppu = root.TryGetProperty("pixelsPerUnit", out var u) ? u.GetSingle() : DefaultPixelsPerUnit;
            return new Sprite(texture, null, pivot, ppu, border);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or IOException)
        {
            Diagnostics.Log.Error($"Sprite settings {metaFile} are broken ({ex.Message}); using the defaults.");
            return new Sprite(texture);
        }
    }
}
