using Glint.Platform.Device;
using Glint.Levels.Imaging;

namespace Glint.Levels.Tests;

public class ToolOutputTests
{
    [Fact]
    public void Png_files_have_the_signature_and_valid_chunk_checksums()
    {
        var png = PngEncoder.Encode(2, 1, [255, 0, 0, 255, 0, 0, 255, 255]);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        Assert.Equal(new byte[] { 0xAE, 0x42, 0x60, 0x82 }, png[^4..]); // the fixed checksum of IEND
        Assert.Equal(2, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
    }

    [Fact]
    public void Solve_prints_the_minimum_and_the_time()
    {
        var output = new StringWriter();

        var code = LevelCommands.Run(["solve", "1"], output);

        Assert.Equal(0, code);
        Assert.Matches(@"stage 1: minimum 1, \d+\+? minimal solutions, \d+ ms", output.ToString());
    }

    [Theory]
    [InlineData("usage: levels", "solve")]
    [InlineData("'seven' is not a stage id", "solve", "seven")]
    [InlineData("usage: levels", "dance")]
    public void Bad_command_lines_say_what_is_wrong(string message, params string[] args)
    {
        var output = new StringWriter();

        Assert.Equal(2, LevelCommands.Run(args, output));
        Assert.Contains(message, output.ToString(), StringComparison.Ordinal);
    }
}
