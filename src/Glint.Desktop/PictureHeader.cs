using Glint.Platform.Storage;
using GlintTexture = Glint.Platform.Rendering.Texture;

namespace Glint.Desktop;

/// <summary>
/// Checks a picture file before anything decodes it: a regular file (a FIFO would block the
/// decoder, a device would never end) whose PNG header declares a size the game could own, so a
/// planted 16000×16000 picture is refused instead of costing seconds and a gigabyte.
/// </summary>
public static class PictureHeader
{
    /// <summary>The largest side decoded; the game's largest picture is 1024 pixels high.</summary>
    public const int MaxSide = 4096;

    /// <summary>Null when <paramref name="file"/> may be decoded, else why not.</summary>
    public static string? Problem(string file)
    {
        var kind = DataFile.KindOf(file);
        if (kind != FileKind.Regular)
        {
            return $"it is {DataFile.Describe(kind)}, not a regular file";
        }

        try
        {
            var (width, height) = GlintTexture.ReadPngSize(file);
            return width is <= 0 or > MaxSide || height is <= 0 or > MaxSide
                ? $"it is {width}x{height} pixels, more than the {MaxSide}x{MaxSide} a picture may be"
                : null;
        }
        catch (InvalidDataException)
        {
            return "it is not a PNG";
        }
    }
}
