using System.Numerics;
using Glint.Desktop;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Raylib_cs;

namespace Glint.Bench;

/// <summary>
/// One frame's picture for the bare raylib loop: the very quads of a draw list (same window
/// rectangles, textures, colours, order and counts) and its texts, mapped to window pixels
/// beforehand, so that drawing it through rlgl is what raylib itself costs for that picture, with
/// none of the backend's work.
/// </summary>
internal sealed class BarePicture
{
    private readonly List<BareRun> runs;
    private readonly List<(string Text, Vector2 At, float Size, float Align, float Rotation)> texts;

    private BarePicture(List<BareRun> runs, List<(string, Vector2, float, float, float)> texts)
    {
        this.runs = runs;
        this.texts = texts;
    }

    public int Sprites => runs.Sum(r => r.Corners.Length) / 4;

    public int Texts => texts.Count;

    public static BarePicture Of(DrawList list, Camera? camera, RaylibTextureCache textures, int width, int height) =>
        new(Runs(list, camera, textures, width, height), TextsOf(list, camera, width, height));

    /// <summary>Sends the picture through rlgl and flushes the batch; the caller begins and ends the frame.</summary>
    public void Submit(GlintFont font)
    {
        Rlgl.DisableBackfaceCulling();
        foreach (var run in runs)
        {
            Rlgl.SetTexture(run.Texture);
            Rlgl.CheckRenderBatchLimit(run.Corners.Length);
            Rlgl.Begin(DrawMode.Quads);
            foreach (var v in run.Corners)
            {
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Window.X, v.Window.Y);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        foreach (var (text, at, size, align, rotation) in texts)
        {
            font.Draw(text, at, size, align, rotation, Raylib_cs.Color.White);
        }

        Rlgl.DrawRenderBatchActive();
    }

    private readonly record struct BareCorner(Vector2 Window, Vector2 Uv, Raylib_cs.Color Color);

    private readonly record struct BareRun(uint Texture, BareCorner[] Corners);

    /// <summary>Maps world (through the camera) or screen points to window pixels, y down, as the backend does.</summary>
    private static Func<Vector2, Vector2> MapFor(DrawSpace space, Camera? camera, int width, int height)
    {
        if (space == DrawSpace.Screen || EngineObject.IsNull(camera))
        {
            return p => new Vector2(p.X, height - p.Y);
        }

        var r = camera.WorldRect;
        var vr = camera.ViewportRect;
        var vp = new Glint.Platform.Rect(vr.X * width, vr.Y * height, vr.Width * width, vr.Height * height);
        var scale = new Vector2(vp.Width / r.Width, vp.Height / r.Height);
        var origin = new Vector2(vp.X - (r.X * scale.X), vp.Y - (r.Y * scale.Y));
        return p => new Vector2(origin.X + (p.X * scale.X), height - (origin.Y + (p.Y * scale.Y)));
    }

    private static List<BareRun> Runs(DrawList list, Camera? camera, RaylibTextureCache textures, int width, int height)
    {
        var runs = new List<BareRun>();
        var vertices = list.Vertices;
        foreach (var cmd in list.Commands)
        {
            if (cmd.Kind != DrawKind.Triangles)
            {
                continue;
            }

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

            runs.Add(new BareRun(id, [.. corners]));
        }

        return runs;
    }

    private static List<(string, Vector2, float, float, float)> TextsOf(DrawList list, Camera? camera, int width, int height)
    {
        var result = new List<(string, Vector2, float, float, float)>();
        foreach (var t in list.Commands)
        {
            if (t.Kind != DrawKind.Text || t.Text is null)
            {
                continue;
            }

            var map = MapFor(t.Space, camera, width, height);
            var unit = (map(Vector2.UnitY) - map(Vector2.Zero)).Length();
            var align = t.Alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => 1f,
                _ => 0.5f,
            };
            result.Add((t.Text, map(t.Position), t.FontSize * unit, align, t.Rotation));
        }

        return result;
    }
}
