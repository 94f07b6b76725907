using System.Numerics;
using Glint.Desktop;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Raylib_cs;

namespace Glint.Bench;

/// <summary>
/// One frame's picture for the bare raylib loop: the very quads of a draw list (same window
/// rectangles, textures, colours, order and counts), its texts and its clips, in the list's order,
/// mapped to window pixels beforehand, so that drawing it through rlgl is what raylib itself costs
/// for that picture, with none of the backend's work.
/// </summary>
internal sealed class BarePicture
{
    private readonly List<BareStep> steps;

    private BarePicture(List<BareStep> steps)
    {
        this.steps = steps;
    }

    public int Sprites => steps.Sum(s => s.Corners?.Length ?? 0) / 4;

    public int Texts => steps.Count(s => s.Text is not null);

    public static BarePicture Of(DrawList list, Camera? camera, RaylibTextureCache textures, int width, int height) =>
        new(Steps(list, camera, textures, width, height));

    /// <summary>Sends the picture through rlgl and flushes the batch; the caller begins and ends the frame.</summary>
    public void Submit(GlintFont font)
    {
        Rlgl.DisableBackfaceCulling();
        foreach (var step in steps)
        {
            if (step.Corners is { } corners)
            {
                Rlgl.SetTexture(step.Texture);
                Rlgl.CheckRenderBatchLimit(corners.Length);
                Rlgl.Begin(DrawMode.Quads);
                foreach (var v in corners)
                {
                    Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                    Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                    Rlgl.Vertex2f(v.Window.X, v.Window.Y);
                }

                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            else if (step.Text is { } text)
            {
                font.Draw(text, step.At, step.Size, step.Align, step.Rotation, Raylib_cs.Color.White);
            }
            else if (step.Clip is { } clip)
            {
                Raylib.BeginScissorMode(clip.X, clip.Y, clip.Width, clip.Height);
            }
            else
            {
                Raylib.EndScissorMode();
            }
        }

        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>A textured quad run, a text, a clip set (window pixels from the top-left) or, with none of them, the clip ended.</summary>
    private readonly record struct BareStep(uint Texture, BareCorner[]? Corners, string? Text, Vector2 At, float Size, float Align, float Rotation, (int X, int Y, int Width, int Height)? Clip);

    private readonly record struct BareCorner(Vector2 Window, Vector2 Uv, Raylib_cs.Color Color);

    /// <summary>Maps world (through the camera) or screen points to window pixels, y down, as the backend does.</summary>
    private static Func<Vector2, Vector2> MapFor(DrawSpace space, Camera? camera, int width, int height)
    {
        if (space == DrawSpace.Screen || EngineObject.IsNull(camera))
        {
            return p => new Vector2(p.X, height - p.Y);
        }

        var r = camera.WorldRect;
        var vp = ViewportPixels(camera, width, height);
        var scale = new Vector2(vp.Width / r.Width, vp.Height / r.Height);
        var origin = new Vector2(vp.X - (r.X * scale.X), vp.Y - (r.Y * scale.Y));
        return p => new Vector2(origin.X + (p.X * scale.X), height - (origin.Y + (p.Y * scale.Y)));
    }

    private static Glint.Platform.Rect ViewportPixels(Camera camera, int width, int height)
    {
        var vr = camera.ViewportRect;
        return new Glint.Platform.Rect(vr.X * width, vr.Y * height, vr.Width * width, vr.Height * height);
    }

    /// <summary>
    /// The list's steps in order. Clips nest as the backend nests them (each inside the one around
    /// it), and world items are clipped to the camera's viewport when it does not fill the window.
    /// </summary>
    private static List<BareStep> Steps(DrawList list, Camera? camera, RaylibTextureCache textures, int width, int height)
    {
        var steps = new List<BareStep>();
        var clips = new Stack<Glint.Platform.Rect>();
        var worldClipped = false;
        var fullWindow = EngineObject.IsNull(camera) || camera.ViewportRect is { X: <= 0, Y: <= 0 } vr && vr.XMax >= 1 && vr.YMax >= 1;
        foreach (var cmd in list.Commands)
        {
            var world = cmd.Space == DrawSpace.World;
            if (world && !worldClipped && !fullWindow)
            {
                worldClipped = true;
                Push(steps, clips, ViewportPixels(camera!, width, height), height);
            }
            else if (!world && worldClipped)
            {
                worldClipped = false;
                Pop(steps, clips, height);
            }

            switch (cmd.Kind)
            {
                case DrawKind.Triangles:
                    steps.Add(Run(list, cmd, camera, textures, width, height));
                    break;
                case DrawKind.Text when cmd.Text is not null:
                    steps.Add(TextOf(cmd, camera, width, height));
                    break;
                case DrawKind.PushClip:
                    Push(steps, clips, cmd.Clip, height);
                    break;
                case DrawKind.PopClip:
                    Pop(steps, clips, height);
                    break;
            }
        }

        while (clips.Count > 0)
        {
            Pop(steps, clips, height);
        }

        return steps;
    }

    private static void Push(List<BareStep> steps, Stack<Glint.Platform.Rect> clips, Glint.Platform.Rect rect, int height)
    {
        if (clips.TryPeek(out var outer))
        {
            var x0 = MathF.Max(rect.X, outer.X);
            var y0 = MathF.Max(rect.Y, outer.Y);
            var x1 = MathF.Min(rect.XMax, outer.XMax);
            var y1 = MathF.Min(rect.YMax, outer.YMax);
            rect = new Glint.Platform.Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }

        clips.Push(rect);
        steps.Add(ClipStep(rect, height));
    }

    private static void Pop(List<BareStep> steps, Stack<Glint.Platform.Rect> clips, int height)
    {
        if (!clips.TryPop(out _))
        {
            return;
        }

        steps.Add(clips.TryPeek(out var outer) ? ClipStep(outer, height) : default);
    }

    /// <summary>A clip in the draw list's pixels (from the lower-left) as raylib's scissor takes it, from the top-left.</summary>
    private static BareStep ClipStep(Glint.Platform.Rect rect, int height)
    {
        var x = (int)MathF.Floor(rect.X);
        var w = (int)MathF.Ceiling(rect.XMax) - x;
        var bottom = (int)MathF.Floor(rect.Y);
        var h = (int)MathF.Ceiling(rect.YMax) - bottom;
        return new BareStep(0, null, null, default, 0, 0, 0, (x, height - (bottom + h), Math.Max(0, w), Math.Max(0, h)));
    }

    private static BareStep Run(DrawList list, DrawCommand cmd, Camera? camera, RaylibTextureCache textures, int width, int height)
    {
        var vertices = list.Vertices;
        var map = MapFor(cmd.Space, camera, width, height);
        var id = cmd.Texture is null ? Rlgl.GetTextureIdDefault() : textures.Get(cmd.Texture, 0);
        var corners = new List<BareCorner>();
        for (var i = cmd.Start; i + 2 < cmd.Start + cmd.Count; i += 3)
        {
            // Two triangles sharing a diagonal are one quad of four corners; a lone one repeats its last corner.
            var quad = i + 5 < cmd.Start + cmd.Count && vertices[i + 3].Position == vertices[i].Position && vertices[i + 4].Position == vertices[i + 2].Position;
            int[] order = quad ? [i, i + 1, i + 2, i + 5] : [i, i + 1, i + 2, i + 2];
            foreach (var k in order)
            {
                var c = vertices[k].Color.ToColor32();
                corners.Add(new BareCorner(map(vertices[k].Position), vertices[k].Uv, new Raylib_cs.Color(c.R, c.G, c.B, c.A)));
            }

            if (quad)
            {
                i += 3;
            }
        }

        return new BareStep(id, [.. corners], null, default, 0, 0, 0, null);
    }

    private static BareStep TextOf(DrawCommand t, Camera? camera, int width, int height)
    {
        var map = MapFor(t.Space, camera, width, height);
        var unit = (map(Vector2.UnitY) - map(Vector2.Zero)).Length();
        var align = t.Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => 1f,
            _ => 0.5f,
        };
        return new BareStep(0, null, t.Text, map(t.Position), t.FontSize * unit, align, t.Rotation, null);
    }
}
