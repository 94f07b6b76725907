namespace Glint.Tools.Imaging;

/// <summary>Ready-made fills: flat colours and linear or radial gradients.</summary>
public static class Paints
{
    public static Paint Solid(Rgba color) => (_, _) => color;

    /// <summary>A gradient running from (x0, y0) at 0 to (x1, y1) at 1.</summary>
    public static Paint Linear(float x0, float y0, float x1, float y1, Gradient gradient)
    {
        var dx = x1 - x0;
        var dy = y1 - y0;
        var inv = 1f / MathF.Max((dx * dx) + (dy * dy), 1e-6f);
        return (x, y) => gradient.Sample((((x - x0) * dx) + ((y - y0) * dy)) * inv);
    }

    public static Paint Radial(float cx, float cy, float radius, Gradient gradient) =>
        (x, y) => gradient.Sample(MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) / radius);
}
