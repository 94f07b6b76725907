/*
 * Starts the built desktop program through the dotnet host and judges it by its exit code and
 * printed text. RunDesktop launches the library from the test's own output folder, collects both
 * output streams and returns them joined, so a test does not depend on which stream carries a
 * message.
 */
using System.Diagnostics;

namespace Glint.Reliability.Tests.BadInput;

/// <summary>The desktop build run as a process: --help answers, and every out-of-range option is refused with a message and exit code 2.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var (code, text) = RunDesktop("--help");

        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--window", "--fullscreen", "--ads", "--mute", "--headless", "--frames", "--frame-times" })
        {
            Assert.Contains(option, text, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Each case pairs the arguments with a fragment the message must hold. In 7２0x960 the middle
    /// digit is a full-width 2, a Unicode digit that is not ASCII, and 99999999999 is beyond the
    /// 32-bit range. The last two cases end right after an option that needs a value.
    /// </summary>
    [Theory]
    [InlineData("--frames -1 --headless", "--frames")]
    [InlineData("--frames abc --headless", "abc")]
    [InlineData("--frames 99999999999 --headless", "99999999999")]
    [InlineData("--frames 10000001 --headless", "--frames must be between")]
    [InlineData("--window 0x0 --headless --frames 1", "between 160 and 16384")]
    [InlineData("--window 100000x960 --headless --frames 1", "between 160 and 16384")]
    [InlineData("--window 720x --headless --frames 1", "WIDTHxHEIGHT")]
    [InlineData("--window -720x960 --headless --frames 1", "WIDTHxHEIGHT")]
    [InlineData("--window 7２0x960 --headless --frames 1", "WIDTHxHEIGHT")]
    [InlineData("--ads LOCALX --headless --frames 1", "LOCALX")]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--demo", "--demo")]
    [InlineData("--headless --frames", "--frames")]
    [InlineData("--data-dir", "--data-dir")]
    public void An_out_of_range_option_is_refused_with_a_message_and_exit_code_2(string arguments, string message)
    {
        // Splitting on single spaces means that a case cannot hold an argument with a space in it.
        var (code, text) = RunDesktop(arguments.Split(' '));

        Assert.Equal(2, code);
        Assert.Contains(message, text, StringComparison.Ordinal);
        // Lines of a .NET stack trace start this way, so a crash that happens to print the
        // expected fragment still fails.
        Assert.DoesNotContain("   at ", text, StringComparison.Ordinal);
    }

    private static (int Code, string Output) RunDesktop(params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Glint.Desktop.dll"));
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        // Both reads start before the wait, because a child that fills an unread pipe would block
        // and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"glint {string.Join(' ', arguments)} did not finish.");
        }

        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
