using Raylib_cs;

namespace Glint.Desktop;

/// <summary>
/// The CPU half of loading the game's font: finding the TTF, rasterising its glyphs into an atlas
/// and building the atlas's mipmaps, on a worker thread started with the process, so it overlaps
/// opening the window. Only the atlas upload (<see cref="GlintFont.Load(FontAtlasJob)"/>) needs
/// the window.
/// </summary>
public sealed unsafe class FontAtlasJob
{
    /// <summary>Pixels of free space around every glyph in the atlas (raylib's own default).</summary>
    public const int GlyphPadding = 4;

    private readonly Task<Result> work;

    private FontAtlasJob(Task<Result> work) => this.work = work;

    /// <summary>Starts finding and rasterising the font on a worker thread.</summary>
    public static FontAtlasJob Start() => new(Task.Factory.StartNew(Rasterise, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default));

    /// <summary>Does the whole job on the calling thread.</summary>
    public static FontAtlasJob RunHere() => new(Task.FromResult(Rasterise()));

    /// <summary>
    /// Waits for the job. When it made glyphs, the caller owns them, their rectangles and the atlas
    /// image (native memory).
    /// </summary>
    internal Result Take() => work.GetAwaiter().GetResult();

    private static Result Rasterise()
    {
        var file = GlintFont.FindSansFile();
        if (file is null)
        {
            return new Result(null, null, null, 0, default);
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new Result(file, null, null, 0, default);
        }

        var codepoints = GlintFont.Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, GlintFont.BaseSize, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return new Result(file, null, null, 0, default);
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, GlintFont.BaseSize, GlyphPadding, 0);
        if (!Raylib.IsImageValid(atlas) || recs is null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return new Result(file, null, null, 0, default);
        }

        // Built here rather than on the GPU: software GL spends tens of milliseconds on its first
        // generated mipmap chains.
        Raylib.ImageMipmaps(&atlas);
        return new Result(file, glyphs, recs, codepoints.Length, atlas);
    }

    /// <summary>What the job made; <see cref="Glyphs"/> is null when it failed (for <see cref="File"/>, if one was found).</summary>
    internal sealed class Result(string? file, GlyphInfo* glyphs, Rectangle* recs, int glyphCount, Image atlas)
    {
        public string? File { get; } = file;

        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public int GlyphCount { get; } = glyphCount;

        public Image Atlas { get; } = atlas;
    }
}
