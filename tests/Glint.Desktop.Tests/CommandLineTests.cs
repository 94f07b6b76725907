/*
 * Runs the built desktop program as a child process through DesktopProcess.RunDesktop and judges
 * it by its exit code and its combined standard output and error. Code 0 stands for help or a
 * finished run, and 2 for a refused command line.
 */
namespace Glint.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Help_lists_the_options()
    {
        var (code, output) = DesktopProcess.RunDesktop("--help");

        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--window", "--fullscreen", "--ads", "--mute", "--headless", "--frames" })
        {
            Assert.Contains(option, output);
        }
    }

    /// <summary>
    /// Rows about other options also carry --headless --frames 1, so a value accepted by mistake
    /// ends in a short run with the wrong exit code. The --ads rows pin that numbers are refused
    /// and that case counts.
    /// </summary>
    [Theory]
    [InlineData("--window 10x10 --headless --frames 1", "between 160 and 16384")]
    [InlineData("--window wide --headless --frames 1", "WIDTHxHEIGHT")]
    [InlineData("--headless --frames 0", "--frames must be between")]
    [InlineData("--headless --frames 0 --frames 1", "--frames")]
    [InlineData("--ads maybe --headless --frames 1", "maybe")]
    [InlineData("--ads 1 --headless --frames 1", "--ads must be local, off or fail (got '1')")]
    [InlineData("--ads 5 --headless --frames 1", "--ads must be local, off or fail (got '5')")]
    [InlineData("--ads -1 --headless --frames 1", "--ads must be local, off or fail (got '-1')")]
    [InlineData("--ads FAIL --headless --frames 1", "--ads must be local, off or fail (got 'FAIL')")]
    public void An_out_of_range_value_gives_a_clear_message_and_exit_code_2(string arguments, string message)
    {
        // Splitting on single spaces means that no argument in the table can itself contain one.
        var (code, output) = DesktopProcess.RunDesktop(arguments.Split(' '));

        Assert.Equal(2, code);
        Assert.Contains(message, output);
    }

    [Fact]
    public void Headless_needs_a_frame_count()
    {
        var (code, output) = DesktopProcess.RunDesktop("--headless");

        Assert.Equal(2, code);
        Assert.Contains("--headless needs --frames", output);
    }

    [Fact]
    public void A_headless_run_plays_the_frames_and_exits()
    {
        // The folder is only named here, not created. If the program fails before creating it, the
        // Exists check below keeps Delete from throwing and hiding the real failure.
        var data = Path.Combine(Path.GetTempPath(), "glint-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output) = DesktopProcess.RunDesktop("--headless", "--frames", "30", "--data-dir", data);

            Assert.Equal(0, code);
            Assert.Contains("headless: 30 frames", output);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }
}
