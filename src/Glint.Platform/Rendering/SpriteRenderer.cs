/*
 * Draws a sprite as one textured quad, or as nine when it is sliced and has a border. Enabling
 * adds the renderer to the render module, which checks IsVisible each frame before it calls Draw.
 * LocalBounds gives the rectangle around the pivot that both Draw and WorldBounds carry into the
 * world through the object's transform, so what is drawn and what is reported agree. Draw and
 * LocalBounds take the sprite to be set; IsVisible and the null check in WorldBounds see to that.
 */
using System.Numerics;
using Glint.Platform.Core;

namespace Glint.Platform.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size, scaled by the transform.</summary>
    Simple,

    /// <summary>A 9-slice stretched to <see cref="SpriteRenderer.Size"/>, keeping its border.</summary>
    Sliced,
}

/// <summary>Draws a sprite at its object's transform.</summary>
public sealed class SpriteRenderer : Component, IWorldDrawable
{
    private Sprite? sprite;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            // The first sprite supplies a starting Size; once Size is non-zero, changing the
            // sprite leaves it alone, so a sliced panel keeps its dimensions.
            if (value is not null && Size == Vector2.Zero)
            {
                Size = value.Size;
            }
        }
    }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>
    /// From RenderModule.OverScreen upwards the sprite is drawn among the canvases instead of with
    /// the world.
    /// </summary>
    public int SortingOrder { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>The drawn size in local units for the sliced mode.</summary>
    public Vector2 Size { get; set; }

    public long DrawOrder => SceneObject.Id;

    public float Depth => Transform.Position.Z;

    public bool IsVisible => sprite is not null && Color.A > 0 && IsActiveAndEnabled;

    /// <summary>The sprite's bounds in world units (axis-aligned around the rotated sprite).</summary>
    public Rect WorldBounds
    {
        get
        {
            if (sprite is null)
            {
                // Without a sprite the bounds shrink to an empty rectangle at the object's
                // position.
                return new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
            }

            var b = LocalBounds;
            var m = Transform.LocalToWorld;
            // All four corners are needed, since rotation or a negative scale can make any of them
            // the extreme one. A 2 by 2 sprite turned by 45 degrees gives bounds about 2.83 wide
            // and high.
            Span<Vector2> corners = [new(b.X, b.Y), new(b.XMax, b.Y), new(b.XMax, b.YMax), new(b.X, b.YMax)];
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var c in corners)
            {
                var w = Vector2.Transform(c, m);
                minX = MathF.Min(minX, w.X);
                minY = MathF.Min(minY, w.Y);
                maxX = MathF.Max(maxX, w.X);
                maxY = MathF.Max(maxY, w.Y);
            }

            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    private Rect LocalBounds
    {
        get
        {
            var s = sprite!;
            var size = DrawMode == SpriteDrawMode.Sliced ? Size : s.Size;
            // Puts the pivot at the local origin: size (2, 1) with pivot (0.5, 0) spans x from -1
            // to 1 and y from 0 to 1.
            return new Rect(-s.Pivot.X * size.X, -s.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public void Draw(DrawList list)
    {
        var s = sprite!;
        var m = Transform.LocalToWorld;
        var b = LocalBounds;
        var tex = s.Texture;
        float tw = tex.Width, th = tex.Height;

        // Texture uvs: (0,0) top-left; the sprite's pixel rect is measured from the bottom.
        var u0 = s.PixelRect.X / tw;
        var u1 = s.PixelRect.XMax / tw;
        // v0 belongs to the bottom edge and is the larger one: in a texture 100 pixels high, a
        // rectangle from y 20 to 60 gives v0 0.8 and v1 0.4.
        var v0 = 1f - (s.PixelRect.Y / th);
        var v1 = 1f - (s.PixelRect.YMax / th);
        // Flipping swaps texture coordinates and not corners, so the drawn area and WorldBounds
        // stay put even with an off-centre pivot.
        if (FlipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (FlipY)
        {
            (v0, v1) = (v1, v0);
        }

        // A sliced sprite without a border takes the single quad below, still stretched to Size
        // through LocalBounds.
        if (DrawMode == SpriteDrawMode.Sliced && s.Border != Vector4.Zero)
        {
            DrawSliced(list, s, m, b, u0, u1, v0, v1);
            return;
        }

        // Corners run bottom-left, bottom-right, top-right, top-left; the uvs must keep the same
        // order.
        list.AddQuad(
            tex,
            Vector2.Transform(new Vector2(b.X, b.Y), m),
            Vector2.Transform(new Vector2(b.XMax, b.Y), m),
            Vector2.Transform(new Vector2(b.XMax, b.YMax), m),
            Vector2.Transform(new Vector2(b.X, b.YMax), m),
            new Vector2(u0, v0),
            new Vector2(u1, v0),
            new Vector2(u1, v1),
            new Vector2(u0, v1),
            Color);
    }

    protected override void OnEnable() => RenderModule.Current?.Add(this);

    protected override void OnDisable() => RenderModule.Current?.Remove(this);

    /// <summary>
    /// Cuts the rectangle by four x and four y positions into a 3 by 3 grid. Corner cells keep
    /// their border size, edge cells stretch along one axis and the centre along both.
    /// </summary>
    private void DrawSliced(DrawList list, Sprite s, Matrix4x4 m, Rect b, float u0, float u1, float v0, float v1)
    {
        // Border widths in local units, shrunk evenly when the drawn size is smaller than the borders.
        var ppu = s.PixelsPerUnit;
        float l = s.Border.X / ppu, bo = s.Border.Y / ppu, r = s.Border.Z / ppu, t = s.Border.W / ppu;
        // With borders of 0.5 on both sides and a width of 0.5, kx is 0.5: each border becomes
        // 0.25 and the middle column has no width. The small floor avoids dividing by zero when
        // both borders are zero.
        var kx = MathF.Min(1f, b.Width / MathF.Max(l + r, 1e-5f));
        var ky = MathF.Min(1f, b.Height / MathF.Max(bo + t, 1e-5f));
        l *= kx;
        r *= kx;
        bo *= ky;
        t *= ky;
        Span<float> xs = [b.X, b.X + l, b.XMax - r, b.XMax];
        Span<float> ys = [b.Y, b.Y + bo, b.YMax - t, b.YMax];
        // Borders as shares of the sprite's own uv range: 20 of 100 pixels over u 0 to 0.5 puts
        // the first cut at 0.1. They ignore the shrinking above, so a squeezed border shows its
        // whole picture, only smaller.
        Span<float> us = [u0, u0 + ((u1 - u0) * s.Border.X / s.PixelRect.Width), u1 - ((u1 - u0) * s.Border.Z / s.PixelRect.Width), u1];
        Span<float> vs = [v0, v0 + ((v1 - v0) * s.Border.Y / s.PixelRect.Height), v1 - ((v1 - v0) * s.Border.W / s.PixelRect.Height), v1];
        for (var iy = 0; iy < 3; iy++)
        {
            for (var ix = 0; ix < 3; ix++)
            {
                list.AddQuad(
                    s.Texture,
                    Vector2.Transform(new Vector2(xs[ix], ys[iy]), m),
                    Vector2.Transform(new Vector2(xs[ix + 1], ys[iy]), m),
                    Vector2.Transform(new Vector2(xs[ix + 1], ys[iy + 1]), m),
                    Vector2.Transform(new Vector2(xs[ix], ys[iy + 1]), m),
                    new Vector2(us[ix], vs[iy]),
                    new Vector2(us[ix + 1], vs[iy]),
                    new Vector2(us[ix + 1], vs[iy + 1]),
                    new Vector2(us[ix], vs[iy + 1]),
                    Color);
            }
        }
    }
}
