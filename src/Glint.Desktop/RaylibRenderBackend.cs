using System.Diagnostics;
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Device;
using Glint.Platform.Rendering;
using Raylib_cs;
using GlintColor = Glint.Platform.Color;
using GlintRect = Glint.Platform.Rect;

namespace Glint.Desktop;

/// <summary>
/// Puts a finished draw list on the window: world items through the main camera, then screen-space
/// items, batching runs of one texture and clipping where the list asks. Vertices are mapped to
/// window pixels on the CPU (world and screen spaces have y up; the window has y down).
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend, IScreenCapture, IDisposable
{
    private const int SweepInterval = 120;
    private const int MaxRunVertices = 3 * 1024;

    /// <summary>Milliseconds after each frame spent uploading pictures decoded ahead.</summary>
    private const double WarmUploadMs = 3;

    private readonly RaylibTextureCache textures = new();
    private readonly GlintRect[] clipStack = new GlintRect[32];
    private int clipDepth;
    private long frame;
    private bool captureRequested;
    private Image captured;
    private bool hasCapture;
    private bool firstFrameAsked;

    public RaylibRenderBackend(GlintFont font)
    {
        Font = font;
    }

    public GlintFont Font { get; }

    /// <summary>Pictures decoded ahead for the start-up, if any.</summary>
    public TexturePrefetch? Prefetch
    {
        get => textures.Prefetch;
        set => textures.Prefetch = value;
    }

    public long FramesPresented => frame;

    /// <summary>
    /// Stopwatch ticks the last frame took from the start of <see cref="Present"/> to the end of its
    /// drawing calls, the batch sent to the driver but not yet swapped: the benchmarks' "own CPU" of a frame.
    /// </summary>
    public long LastSubmitTicks { get; private set; }

    /// <summary>Starts decoding every picture the game can show, to be uploaded a few per frame.</summary>
    public void WarmUp(string resourceRoot) => textures.WarmUp(resourceRoot);

    /// <summary>Raised right after the first frame reached the window.</summary>
    public event Action? FirstFramePresented;

    /// <summary>
    /// Asked once, at the first frame: true leaves that frame off the window (the game's first
    /// scene, which only sets up and moves on, is then never seen); later frames are all presented.
    /// </summary>
    public Func<bool>? HoldFirstFrame { get; set; }

    public void Present(DrawList list, Camera? camera)
    {
        if (!firstFrameAsked)
        {
            firstFrameAsked = true;
            if (HoldFirstFrame?.Invoke() == true)
            {
                return;
            }
        }

        var started = Stopwatch.GetTimestamp();
        frame++;
        int width = WindowPixels.Width, height = WindowPixels.Height;
        var map = WorldMap.For(camera, width, height);

        Raylib.BeginDrawing();

        // Drawn in framebuffer pixels: on a scaled display raylib would scale logical units up.
        Rlgl.LoadIdentity();
        Raylib.ClearBackground(ToRaylib(EngineObject.IsAlive(camera) ? camera.BackgroundColor : GlintColor.Black));
        Rlgl.DisableBackfaceCulling();
        clipDepth = 0;

        var vertices = list.Vertices;
        var worldClipped = false;
        foreach (ref readonly var cmd in list.Commands)
        {
            var world = cmd.Space == DrawSpace.World;
            if (world && !worldClipped && !map.FullWindow)
            {
                // The camera draws into its viewport only.
                worldClipped = true;
                PushClip(map.ViewportPixels);
            }
            else if (!world && worldClipped)
            {
                worldClipped = false;
                PopClip();
            }

            switch (cmd.Kind)
            {
                case DrawKind.Triangles:
                    DrawTriangles(vertices.Slice(cmd.Start, cmd.Count), cmd.Texture, world ? map : WorldMap.Screen(height));
                    break;
                case DrawKind.Text when cmd.Text is not null:
                    DrawText(cmd, world ? map : WorldMap.Screen(height));
                    break;
                case DrawKind.PushClip:
                    PushClip(cmd.Clip);
                    break;
                case DrawKind.PopClip:
                    PopClip();
                    break;
            }
        }

        while (clipDepth > 0)
        {
            PopClip();
        }

        if (captureRequested)
        {
            Rlgl.DrawRenderBatchActive();
            if (hasCapture)
            {
                Raylib.UnloadImage(captured);
            }

            captured = Raylib.LoadImageFromScreen();
            hasCapture = true;
            captureRequested = false;
        }

        // Sent now rather than inside EndDrawing, so the time before the swap can be told apart.
        Rlgl.DrawRenderBatchActive();
        LastSubmitTicks = Stopwatch.GetTimestamp() - started;
        Raylib.EndDrawing();
        textures.UploadWarm(WarmUploadMs);
        if (frame == 1)
        {
            FirstFramePresented?.Invoke();
        }

        if (frame % SweepInterval == 0)
        {
            textures.Sweep(frame);
        }
    }

    public void RequestCapture() => captureRequested = true;

    public bool WriteCapture(string file)
    {
        if (!hasCapture)
        {
            return false;
        }

        var ok = Raylib.ExportImage(captured, file);
        Raylib.UnloadImage(captured);
        hasCapture = false;
        if (!ok)
        {
            throw new IOException("the picture could not be encoded");
        }

        return true;
    }

    public void Dispose()
    {
        textures.Dispose();
        if (hasCapture)
        {
            Raylib.UnloadImage(captured);
            hasCapture = false;
        }
    }

    private static Raylib_cs.Color ToRaylib(GlintColor c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }

    private void DrawTriangles(ReadOnlySpan<DrawVertex> run, Texture? texture, WorldMap map)
    {
        // Flat colour samples raylib's white texture; id 0 would keep whatever texture came before.
        var id = Rlgl.GetTextureIdDefault();
        if (texture is not null)
        {
            id = textures.Get(texture, frame);
            if (id == 0)
            {
                return;
            }
        }

        // Everything goes out as quads, the mode raylib's own drawing uses, so its batch keeps the
        // texture: a quad of the list (two triangles sharing a diagonal) is sent as its four
        // corners, a lone triangle as a quad with its last corner repeated.
        Rlgl.SetTexture(id);
        var i = 0;
        while (i + 2 < run.Length)
        {
            var chunkEnd = Math.Min(run.Length, i + MaxRunVertices);
            Rlgl.CheckRenderBatchLimit(((chunkEnd - i) / 3 * 4) + 4);
            Rlgl.Begin(DrawMode.Quads);
            while (i + 2 < chunkEnd)
            {
                if (i + 5 < run.Length && IsQuad(run, i))
                {
                    Vertex(run[i], map);
                    Vertex(run[i + 1], map);
                    Vertex(run[i + 2], map);
                    Vertex(run[i + 5], map);
                    i += 6;
                }
                else
                {
                    Vertex(run[i], map);
                    Vertex(run[i + 1], map);
                    Vertex(run[i + 2], map);
                    Vertex(run[i + 2], map);
                    i += 3;
                }
            }

            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    private static bool IsQuad(ReadOnlySpan<DrawVertex> run, int i) =>
        run[i + 3].Position == run[i].Position && run[i + 4].Position == run[i + 2].Position
        && run[i + 3].Uv == run[i].Uv && run[i + 4].Uv == run[i + 2].Uv
        && run[i + 3].Color == run[i].Color && run[i + 4].Color == run[i + 2].Color;

    private static void Vertex(in DrawVertex v, WorldMap map)
    {
        var c = v.Color;
        Rlgl.Color4ub(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        var p = map.ToWindow(v.Position);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(in DrawCommand cmd, WorldMap map)
    {
        var size = cmd.FontSize * map.PixelsPerUnit;
        if (size < 1f)
        {
            return;
        }

        var align = cmd.Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => 1f,
            _ => 0.5f,
        };
        var c = cmd.Color.ToColor32();
        Font.Draw(cmd.Text!, map.ToWindow(cmd.Position), size, align, cmd.Rotation, new Raylib_cs.Color(c.R, c.G, c.B, c.A));
    }

    private void PushClip(GlintRect rect)
    {
        if (clipDepth > 0)
        {
            var outer = clipStack[clipDepth - 1];
            var x0 = MathF.Max(rect.X, outer.X);
            var y0 = MathF.Max(rect.Y, outer.Y);
            var x1 = MathF.Min(rect.XMax, outer.XMax);
            var y1 = MathF.Min(rect.YMax, outer.YMax);
            rect = new GlintRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }

        if (clipDepth < clipStack.Length)
        {
            clipStack[clipDepth++] = rect;
        }

        Scissor(rect);
    }

    private void PopClip()
    {
        if (clipDepth == 0)
        {
            return;
        }

        clipDepth--;
        if (clipDepth == 0)
        {
            Raylib.EndScissorMode();
        }
        else
        {
            Scissor(clipStack[clipDepth - 1]);
        }
    }

    private static void Scissor(GlintRect rect)
    {
        // In framebuffer pixels from the lower-left corner, as the draw list's clips are; raylib's
        // own scissor call would take logical units on a scaled display.
        var x = (int)MathF.Floor(rect.X);
        var w = (int)MathF.Ceiling(rect.XMax) - x;
        var bottom = (int)MathF.Floor(rect.Y);
        var h = (int)MathF.Ceiling(rect.YMax) - bottom;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, bottom, Math.Max(0, w), Math.Max(0, h));
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);

    /// <summary>Maps a space's points to window pixels (y down).</summary>
    private readonly struct WorldMap(Vector2 origin, Vector2 scale, float windowHeight, GlintRect viewport, bool fullWindow)
    {
        public GlintRect ViewportPixels { get; } = viewport;

        public bool FullWindow { get; } = fullWindow;

        public float PixelsPerUnit => scale.Y;

        public static WorldMap Screen(float height) => new(Vector2.Zero, Vector2.One, height, new GlintRect(0, 0, 0, height), true);

        public static WorldMap For(Camera? camera, int width, int height)
        {
            if (EngineObject.IsNull(camera))
            {
                return Screen(height);
            }

            var r = camera.WorldRect;
            var vr = camera.ViewportRect;
            var vp = new GlintRect(vr.X * width, vr.Y * height, vr.Width * width, vr.Height * height);
            var scale = new Vector2(vp.Width / MathF.Max(r.Width, 1e-6f), vp.Height / MathF.Max(r.Height, 1e-6f));
            var origin = new Vector2(vp.X - (r.X * scale.X), vp.Y - (r.Y * scale.Y));
            var full = vr.X <= 0 && vr.Y <= 0 && vr.XMax >= 1 && vr.YMax >= 1;
            return new WorldMap(origin, scale, height, vp, full);
        }

        public Vector2 ToWindow(Vector2 p) => new(origin.X + (p.X * scale.X), windowHeight - (origin.Y + (p.Y * scale.Y)));
    }
}
