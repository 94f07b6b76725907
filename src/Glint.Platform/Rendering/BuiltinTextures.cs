namespace Glint.Platform.Rendering;

/// <summary>Small textures made in code that effects use when their template names none.</summary>
public static class BuiltinTextures
{
    /// <summary>A round spot that fades to its edge, for particles.</summary>
    public static Texture SoftDot { get; } = MakeSoftDot(32);

    /// <summary>A strip bright in the middle and fading to both edges across its width, for trails.</summary>
    public static Texture SoftLine { get; } = MakeSoftLine(32);

    private static Texture MakeSoftDot(int size)
    {
        var pixels = new byte[size * size * 4];
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c))) / (c + 0.5f);
                var a = Math.Clamp(1f - d, 0f, 1f);
                var i = ((y * size) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(255 * MathF.Sqrt(a));
            }
        }

        return new Texture("Builtin/SoftDot", null, size, size) { Pixels = pixels };
    }

    private static Texture MakeSoftLine(int size)
    {
        // Four columns so bilinear filtering across u never meets an edge.
        const int Width = 4;
        var pixels = new byte[size * Width * 4];
        for (var y = 0; y < size; y++)
        {
            var t = MathF.Abs(((y + 0.5f) / size * 2f) - 1f);
            var a = (byte)(255 * Math.Clamp(1.4f * (1f - (t * t)), 0f, 1f));
            for (var x = 0; x < Width; x++)
            {
                var i = ((y * Width) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = a;
            }
        }

        return new Texture("Builtin/SoftLine", null, Width, size) { Pixels = pixels };
    }
}
