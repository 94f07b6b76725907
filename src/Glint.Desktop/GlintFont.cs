using System.Diagnostics;
using System.Numerics;
using System.Text;
using Glint.Platform.Diagnostics;
using Raylib_cs;

namespace Glint.Desktop;

/// <summary>
/// The one font the game draws with: a scalable sans-serif TTF found through fontconfig, rasterised
/// once at a large size with mipmaps so text stays crisp from small labels to full-screen titles.
/// Falls back to raylib's own font when no TTF can be loaded. Glyph metrics are kept in managed
/// arrays, so drawing and measuring allocate nothing.
/// </summary>
public sealed unsafe class GlintFont : IDisposable
{
    /// <summary>The size glyphs are rasterised at; drawn sizes scale from it.</summary>
    public const int BaseSize = 96;

    /// <summary>Extra space between letters, as a fraction of the font size.</summary>
    public const float Spacing = 0.02f;

    private const string Symbols = "★☆×÷°…–—•←→↑↓♪✓✕·";

    private readonly Dictionary<int, int> glyphIndex = [];
    private readonly Rectangle[] source;
    private readonly Vector2[] offset;
    private readonly float[] advance;
    private readonly int fallbackGlyph;
    private readonly bool ownsFont;
    private Font font;

    private GlintFont(Font font, bool ownsFont, string description)
    {
        this.font = font;
        this.ownsFont = ownsFont;
        Description = description;
        var n = font.GlyphCount;
        source = new Rectangle[n];
        offset = new Vector2[n];
        advance = new float[n];
        var pad = font.GlyphPadding;
        for (var i = 0; i < n; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            source[i] = new Rectangle(r.X - pad, r.Y - pad, r.Width + (2 * pad), r.Height + (2 * pad));
            offset[i] = new Vector2(g.OffsetX - pad, g.OffsetY - pad);
            advance[i] = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
            glyphIndex.TryAdd(g.Value, i);
        }

        fallbackGlyph = glyphIndex.TryGetValue('?', out var q) ? q : 0;
    }

    /// <summary>Which font file is in use, for the log.</summary>
    public string Description { get; }

    public Texture2D Atlas => font.Texture;

    /// <summary>Loads the machine's sans-serif font; needs a window (the atlas lives on the GPU).</summary>
    public static GlintFont Load() => Load(FontAtlasJob.RunHere());

    /// <summary>
    /// Finishes a font rasterised by <paramref name="job"/> (waiting for it if it is still running)
    /// by uploading its atlas; needs a window.
    /// </summary>
    public static GlintFont Load(FontAtlasJob job)
    {
        ArgumentNullException.ThrowIfNull(job);
        var made = job.Take();
        if (made.Glyphs is not null)
        {
            var atlas = made.Atlas;
            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            if (texture.Id != 0)
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                var loaded = new Font
                {
                    BaseSize = BaseSize,
                    GlyphCount = made.GlyphCount,
                    GlyphPadding = FontAtlasJob.GlyphPadding,
                    Texture = texture,
                    Recs = made.Recs,
                    Glyphs = made.Glyphs,
                };
                return new GlintFont(loaded, true, made.File!);
            }

            Raylib.UnloadFontData(made.Glyphs, made.GlyphCount);
            Raylib.MemFree(made.Recs);
        }

        Log.Warning(made.File is { } file
            ? $"Font {file} could not be loaded; using the built-in font."
            : "No sans-serif TTF found through fontconfig; using the built-in font.");
        var builtin = Raylib.GetFontDefault();
        return new GlintFont(builtin, false, "raylib built-in font");
    }

    /// <summary>The file fontconfig picks for "sans", or a known DejaVu path.</summary>
    public static string? FindSansFile()
    {
        try
        {
            var info = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add("sans");
            using var process = Process.Start(info);
            if (process is not null)
            {
                var path = process.StandardOutput.ReadToEnd().Trim();
                process.WaitForExit(5000);
                if (IsScalable(path))
                {
                    return path;
                }
            }
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig: try the usual place below.
        }

        const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        return File.Exists(DejaVu) ? DejaVu : null;
    }

    /// <summary>The width and height of a line of text at a font size (in the same units).</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var scale = fontSize / font.BaseSize;
        var width = 0f;
        var glyphs = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            width += advance[IndexOf(rune.Value)] * scale;
            glyphs++;
        }

        if (glyphs > 1)
        {
            width += (glyphs - 1) * Spacing * fontSize;
        }

        return new Vector2(width, fontSize);
    }

    /// <summary>
    /// Queues a line of text on rlgl, in screen pixels with y down: <paramref name="anchor"/> is the
    /// line's vertical middle and its left edge, centre or right edge by <paramref name="alignX"/>
    /// (0, 0.5, 1); the line turns by <paramref name="degrees"/> counter-clockwise about the anchor.
    /// </summary>
    public void Draw(string text, Vector2 anchor, float fontSize, float alignX, float degrees, Color color)
    {
        var scale = fontSize / font.BaseSize;
        var width = Measure(text, fontSize).X;
        var (sin, cos) = MathF.SinCos(-degrees * MathF.PI / 180f);
        var right = new Vector2(cos, sin);
        var down = new Vector2(-sin, cos);
        var pen = -alignX * width;
        var top = -fontSize * 0.5f;
        float tw = font.Texture.Width, th = font.Texture.Height;

        Rlgl.SetTexture(font.Texture.Id);
        foreach (var rune in text.EnumerateRunes())
        {
            var i = IndexOf(rune.Value);
            var src = source[i];
            if (rune.Value != ' ' && src.Width > 0)
            {
                var x0 = pen + (offset[i].X * scale);
                var y0 = top + (offset[i].Y * scale);
                var x1 = x0 + (src.Width * scale);
                var y1 = y0 + (src.Height * scale);
                float u0 = src.X / tw, v0 = src.Y / th, u1 = (src.X + src.Width) / tw, v1 = (src.Y + src.Height) / th;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Corner(anchor, right, down, x0, y0, u0, v0);
                Corner(anchor, right, down, x0, y1, u0, v1);
                Corner(anchor, right, down, x1, y1, u1, v1);
                Corner(anchor, right, down, x1, y0, u1, v0);
                Rlgl.End();
            }

            pen += (advance[i] * scale) + (Spacing * fontSize);
        }

        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        if (ownsFont && font.Texture.Id != 0)
        {
            Raylib.UnloadFont(font);
        }

        font = default;
    }

    private static void Corner(Vector2 anchor, Vector2 right, Vector2 down, float x, float y, float u, float v)
    {
        var p = anchor + (right * x) + (down * y);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static bool IsScalable(string path) =>
        path.Length > 0 && File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    /// <summary>The characters rasterised: ASCII, Latin-1, Latin Extended-A and the game's symbols.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 384; c++)
        {
            list.Add(c);
        }

        foreach (var rune in Symbols.EnumerateRunes())
        {
            list.Add(rune.Value);
        }

        return [.. list];
    }

    private int IndexOf(int codepoint) => glyphIndex.TryGetValue(codepoint, out var i) ? i : fallbackGlyph;
}
