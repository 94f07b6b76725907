/*
 * Runs the level tool's commands in-process and checks what they produce: text captured in a
 * StringWriter, the report's table, JSON and PNG, and single pixels of the drawn curve. The
 * commands return an exit code, which is checked together with the text. The catalogue is found
 * once, shared by the tests and only read; a test that saves a stage or writes a report works on a
 * disposable CatalogueCopy.
 */
using Glint.Platform.Device;
using Glint.Levels.Imaging;

namespace Glint.Levels.Tests;

public class ToolOutputTests
{
    private static readonly StageCatalogue Catalogue = StageCatalogue.Find();

    [Fact]
    public void Png_files_have_the_signature_and_valid_chunk_checksums()
    {
        // Two RGBA pixels, red then blue: 2 x 1 x 4 = 8 bytes.
        var png = PngEncoder.Encode(2, 1, [255, 0, 0, 255, 0, 0, 255, 255]);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        Assert.Equal(new byte[] { 0xAE, 0x42, 0x60, 0x82 }, png[^4..]); // the fixed checksum of IEND
        // The width sits at offset 16: 8 bytes of signature, 4 of chunk length, 4 of chunk type.
        // PNG stores it big-endian.
        Assert.Equal(2, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
    }

    [Fact]
    public void Solve_prints_the_minimum_the_layouts_and_the_time()
    {
        var output = new StringWriter();

        var code = LevelCommands.Solve(Catalogue, [1], new SolverOptions(SolutionCap: LevelCommands.ReportCap), output);

        Assert.Equal(0, code);
        // The counts and the time are matched as digits only, since the time differs from run to
        // run; the minimum is pinned to 1.
        Assert.Matches(@"stage 1: minimum 1, \d+\+? minimal solutions kept of \d+ proposed \(\d+ missed in the replay\), \d+ ideas, \d+ ms", output.ToString());
        Assert.Matches(@"\(-?\d+(\.\d+)?, -?\d+(\.\d+)?\) \d+°", output.ToString());
    }

    [Fact]
    public void Verify_plays_the_stage_in_the_real_game_and_prints_its_row()
    {
        var output = new StringWriter();

        var code = LevelCommands.Verify(Catalogue, [2], 2, strict: false, output);

        Assert.Equal(0, code);
        // The mirror number comes from the catalogue, so the expected row follows the stage data;
        // the other cells are fixed.
        Assert.Contains($"| 2 | {Catalogue.MirrorNums()[2]} | 1 | 1 | cleared | 3/3 |", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Verify_fails_a_stage_whose_reference_does_not_clear()
    {
        using var copy = new CatalogueCopy(Catalogue);
        var board = copy.Catalogue.Load(2);
        // Turning a mirror by 90° sends the reflected beam the opposite way, 180° from where it
        // went. The change is saved to the copy, so the shared catalogue keeps its working
        // reference.
        copy.Catalogue.Save(board with { Solution = board.Solution with { Mirrors = [board.Solution.Mirrors[0] with { Angle = board.Solution.Mirrors[0].Angle + 90 }] } });
        var output = new StringWriter();

        var code = LevelCommands.Verify(copy.Catalogue, [2], 1, strict: false, output);

        Assert.Equal(1, code);
        Assert.Contains($"| 2 | {Catalogue.MirrorNums()[2]} | 1 | 1 | FAILED |", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("stage 2 reference: not cleared", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Report_writes_the_table_the_json_and_the_curve_beside_it()
    {
        using var copy = new CatalogueCopy(Catalogue, stages: 3);
        // The JSON and the curve have no path of their own: they land in the report's folder under
        // the names LevelCommands gives them.
        var report = Path.Combine(copy.Root, "out", "report.md");
        var output = new StringWriter();

        var code = LevelCommands.Report(copy.Catalogue, report, MeasureOptions.Quick, output);

        Assert.Equal(0, code);
        var lines = File.ReadAllLines(report);
        Assert.StartsWith("| stage | E/T/W/Tu | mirrorNum | minimum | ideas | depth |", lines[0], StringComparison.Ordinal);
        // Matches rows with one emitter, one target, a minimum of 1 and a depth of 1; wall, turner
        // and idea counts may vary.
        Assert.Equal(3, lines.Count(l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\| \d+ \| 1/1/\d+/\d+ \| \d+ \| 1 \| \d+ \| 1 \|")));
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(copy.Root, "out", LevelCommands.JsonFile)));
        Assert.Equal(3, json.RootElement.GetArrayLength());
        Assert.All(json.RootElement.EnumerateArray(), s => Assert.True(s.TryGetProperty("tolerance", out _) && s.TryGetProperty("nearestStage", out _) && s.TryGetProperty("blindOdds", out _)));
        var png = File.ReadAllBytes(Path.Combine(copy.Root, "out", LevelCommands.CurveFile));
        Assert.Equal(0x89, png[0]);
    }

    [Fact]
    public void The_curve_draws_a_line_before_each_chapter_s_first_stage_and_none_before_the_first()
    {
        var stages = Enumerable.Range(1, 6).Select(id => (id, (double)id, 1)).ToList();

        // The second argument lists the first stage of each chapter, here stages 1 and 4.
        var canvas = CurveRenderer.Draw(stages, [1, 4]);

        // Bar i starts at Margin + i * (BarWidth + Gap); half a gap to the left is the middle of
        // the space before it. Index 3 is stage 4, because indexes count from zero.
        int GapBefore(int index) => CurveRenderer.Margin + (index * (CurveRenderer.BarWidth + CurveRenderer.Gap)) - (CurveRenderer.Gap / 2);
        var mid = CurveRenderer.Height / 2;
        Assert.Equal(CurveRenderer.ChapterLine, canvas.GetPixel(GapBefore(3), mid));
        Assert.All(new[] { 1, 2, 4, 5 }, i => Assert.NotEqual(CurveRenderer.ChapterLine, canvas.GetPixel(GapBefore(i), mid)));
        Assert.NotEqual(CurveRenderer.ChapterLine, canvas.GetPixel(CurveRenderer.Margin - (CurveRenderer.Gap / 2), mid));
    }

    [Fact]
    public void Every_mirror_count_of_the_set_has_a_bar_colour_of_its_own()
    {
        // All six bars get the same value, so only the mirror count, 1 to 6, can make their
        // colours differ.
        var stages = Enumerable.Range(1, 6).Select(n => (n, 10.0, n)).ToList();

        var canvas = CurveRenderer.Draw(stages, []);

        // Samples the middle of each bar just above the bottom margin, which is inside the bar
        // whatever its height scale.
        var colours = stages.Select((_, i) => canvas.GetPixel(CurveRenderer.Margin + (i * (CurveRenderer.BarWidth + CurveRenderer.Gap)) + (CurveRenderer.BarWidth / 2), CurveRenderer.Height - CurveRenderer.Margin - 2)).ToList();
        Assert.Equal(6, colours.Distinct().Count());
    }

    [Theory]
    [InlineData("seven")]
    [InlineData("0")]
    [InlineData("999")]
    public void Bad_stage_ids_say_what_is_wrong(string which)
    {
        // The rows cover text that is no number, an id below the first stage and one beyond the
        // last.
        var e = Assert.Throws<ArgumentException>(() => LevelCommands.Ids(Catalogue, which));

        Assert.Contains(which, e.Message, StringComparison.Ordinal);
    }
}
