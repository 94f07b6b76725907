using System.Numerics;
using Glint.Platform.Rendering;

namespace Glint.Platform.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>A 9-slice: corners kept, edges and centre stretched.</summary>
    Sliced,

    /// <summary>Only part of the sprite, by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>Where a fill starts; horizontal fills use Left and Right, vertical ones Bottom and Top, radial ones all four.</summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}

/// <summary>A sprite (or a flat colour without one) drawn over the element's rectangle.</summary>
public sealed class Image : Graphic
{
    /// <summary>Sprite pixels per canvas unit are measured against this, as sprites are authored at 100.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Bottom;

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The direction of a radial fill, as the player sees it.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } s && RectTransform is { } rt)
        {
            var k = ReferencePixelsPerUnit / s.PixelsPerUnit;
            rt.SetSize(new Vector2(s.PixelRect.Width * k, s.PixelRect.Height * k));
        }
    }

    internal override void Draw(DrawList list, float groupAlpha)
    {
        var rt = RectTransform;
        var color = DrawnColor(groupAlpha);
        if (rt is null || color.A <= 0f)
        {
            return;
        }

        var rect = rt.Rect;
        var m = rt.LocalToWorld;
        var uv = SpriteUv(Sprite);
        var texture = Sprite?.Texture;
        switch (Type)
        {
            case ImageType.Sliced when Sprite is { } s && s.Border != Vector4.Zero:
                DrawSliced(list, s, m, rect, uv, color);
                break;
            case ImageType.Filled:
                DrawFilled(list, texture, m, rect, uv, color);
                break;
            default:
                AddQuad(list, texture, m, rect, uv, color);
                break;
        }
    }

    /// <summary>The sprite's part of its texture, as uvs with v measured from the top.</summary>
    private static Rect SpriteUv(Sprite? s)
    {
        if (s is null)
        {
            return new Rect(0, 0, 1, 1);
        }

        float tw = s.Texture.Width, th = s.Texture.Height;
        return new Rect(s.PixelRect.X / tw, 1f - (s.PixelRect.YMax / th), s.PixelRect.Width / tw, s.PixelRect.Height / th);
    }

    /// <summary>The uv at a fraction (fx, fy) of the sprite, fy measured from the bottom.</summary>
    private static Vector2 UvAt(Rect uv, float fx, float fy) => new(uv.X + (fx * uv.Width), uv.YMax - (fy * uv.Height));

    private static void AddQuad(DrawList list, Texture? texture, Matrix4x4 m, Rect local, Rect uv, Color color) =>
        AddQuad(list, texture, m, local, UvAt(uv, 0, 0), UvAt(uv, 1, 1), color);

    private static void AddQuad(DrawList list, Texture? texture, Matrix4x4 m, Rect local, Vector2 uvMin, Vector2 uvMax, Color color) =>
        list.AddQuad(
            texture,
            Vector2.Transform(local.Min, m),
            Vector2.Transform(new Vector2(local.XMax, local.Y), m),
            Vector2.Transform(local.Max, m),
            Vector2.Transform(new Vector2(local.X, local.YMax), m),
            uvMin,
            new Vector2(uvMax.X, uvMin.Y),
            uvMax,
            new Vector2(uvMin.X, uvMax.Y),
            color);

    private static void DrawSliced(DrawList list, Sprite s, Matrix4x4 m, Rect r, Rect uv, Color color)
    {
        // Border widths in canvas units, shrunk evenly when the rectangle is smaller than the borders.
        var k = ReferencePixelsPerUnit / s.PixelsPerUnit;
        float l = s.Border.X * k, b = s.Border.Y * k, rt = s.Border.Z * k, t = s.Border.W * k;
        var kx = MathF.Min(1f, r.Width / MathF.Max(l + rt, 1e-5f));
        var ky = MathF.Min(1f, r.Height / MathF.Max(b + t, 1e-5f));
        Span<float> xs = [r.X, r.X + (l * kx), r.XMax - (rt * kx), r.XMax];
        Span<float> ys = [r.Y, r.Y + (b * ky), r.YMax - (t * ky), r.YMax];
        float pw = s.PixelRect.Width, ph = s.PixelRect.Height;
        Span<float> fx = [0, s.Border.X / pw, 1 - (s.Border.Z / pw), 1];
        Span<float> fy = [0, s.Border.Y / ph, 1 - (s.Border.W / ph), 1];
        for (var iy = 0; iy < 3; iy++)
        {
            for (var ix = 0; ix < 3; ix++)
            {
                var cell = new Rect(xs[ix], ys[iy], xs[ix + 1] - xs[ix], ys[iy + 1] - ys[iy]);
                if (cell.Width <= 0 || cell.Height <= 0)
                {
                    continue;
                }

                AddQuad(list, s.Texture, m, cell, UvAt(uv, fx[ix], fy[iy]), UvAt(uv, fx[ix + 1], fy[iy + 1]), color);
            }
        }
    }

    private void DrawFilled(DrawList list, Texture? texture, Matrix4x4 m, Rect r, Rect uv, Color color)
    {
        var f = fillAmount;
        if (f <= 0f)
        {
            return;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var fromRight = FillOrigin == FillOrigin.Right;
                float f0 = fromRight ? 1 - f : 0, f1 = fromRight ? 1 : f;
                var part = new Rect(r.X + (f0 * r.Width), r.Y, (f1 - f0) * r.Width, r.Height);
                AddQuad(list, texture, m, part, UvAt(uv, f0, 0), UvAt(uv, f1, 1), color);
                break;
            }

            case FillMethod.Vertical:
            {
                var fromTop = FillOrigin == FillOrigin.Top;
                float f0 = fromTop ? 1 - f : 0, f1 = fromTop ? 1 : f;
                var part = new Rect(r.X, r.Y + (f0 * r.Height), r.Width, (f1 - f0) * r.Height);
                AddQuad(list, texture, m, part, UvAt(uv, 0, f0), UvAt(uv, 1, f1), color);
                break;
            }

            default:
                DrawRadial(list, texture, m, r, uv, color);
                break;
        }
    }

    /// <summary>
    /// A pie of the rectangle: a fan from the centre, starting at the middle of the origin edge and
    /// sweeping the fill amount of a full turn. Angles are taken in the rectangle's normalised square,
    /// so the corners sit at 45° steps and a quarter fill covers a quarter of the area.
    /// </summary>
    private void DrawRadial(DrawList list, Texture? texture, Matrix4x4 m, Rect r, Rect uv, Color color)
    {
        var start = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        var direction = FillClockwise ? -1f : 1f;
        var sweep = fillAmount * 360f;

        // The origins are edge midpoints, so the corners come 45°, 135°, 225° and 315° into the sweep.
        Span<float> travel = stackalloc float[6];
        var n = 0;
        travel[n++] = 0;
        for (var corner = 45f; corner < sweep; corner += 90f)
        {
            travel[n++] = corner;
        }

        travel[n++] = sweep;
        var centre = RadialVertex(r, uv, m, 0.5f, 0.5f, color);
        var previous = RadialPoint(r, uv, m, start, color);
        for (var i = 1; i < n; i++)
        {
            var next = RadialPoint(r, uv, m, start + (direction * travel[i]), color);
            if (direction < 0)
            {
                list.AddTriangle(texture, centre, next, previous);
            }
            else
            {
                list.AddTriangle(texture, centre, previous, next);
            }

            previous = next;
        }
    }

    private static DrawVertex RadialPoint(Rect r, Rect uv, Matrix4x4 m, float degrees, Color color)
    {
        var a = degrees * Angles.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        d /= MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return RadialVertex(r, uv, m, 0.5f + (d.X * 0.5f), 0.5f + (d.Y * 0.5f), color);
    }

    private static DrawVertex RadialVertex(Rect r, Rect uv, Matrix4x4 m, float fx, float fy, Color color) =>
        new(Vector2.Transform(new Vector2(r.X + (fx * r.Width), r.Y + (fy * r.Height)), m), UvAt(uv, fx, fy), color);
}
