namespace Glint.Tools.Procedural;

/// <summary>Smooth lattice noise and its fractal sum, from integer hashing only (no tables, no trig).</summary>
public static class ValueNoise
{
    public static float Sample(float x, float y, uint seed)
    {
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        var fx = x - ix;
        var fy = y - iy;
        var ux = fx * fx * (3 - (2 * fx));
        var uy = fy * fy * (3 - (2 * fy));
        var a = Hash(ix, iy, seed);
        var b = Hash(ix + 1, iy, seed);
        var c = Hash(ix, iy + 1, seed);
        var d = Hash(ix + 1, iy + 1, seed);
        return a + ((b - a) * ux) + ((c - a) * uy) + ((a - b - c + d) * ux * uy);
    }

    /// <summary>Octaves of noise, each twice as fine and half as strong; about 0..1.</summary>
    public static float Fractal(float x, float y, int octaves, uint seed)
    {
        float sum = 0, amplitude = 0.5f, norm = 0;
        for (var o = 0; o < octaves; o++)
        {
            sum += Sample(x, y, seed + (uint)(o * 1013)) * amplitude;
            norm += amplitude;
            x *= 2.03f;
            y *= 2.03f;
            amplitude *= 0.5f;
        }

        return sum / norm;
    }

    private static float Hash(int x, int y, uint seed)
    {
        var h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ seed * 0xCB1AB31Fu;
        h ^= h >> 13;
        h *= 0x5BD1E995u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
