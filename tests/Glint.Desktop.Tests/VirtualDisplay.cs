using System.Diagnostics;
using System.Text;

namespace Glint.Desktop.Tests;

/// <summary>
/// An X server of its own (Xvfb) for one test, on a display number the server picks itself, so that
/// tests running at once on a shared machine never race for the same number. The X tools (xdotool,
/// ImageMagick's import) run against it from the test, which can then wait on what the window shows
/// instead of sleeping for a time that is too short when the machine is busy.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value, ":N".</summary>
    public string Name { get; }

    public static VirtualDisplay Start(string screen = "1280x1024x24")
    {
        var server = Process.Start(Info("Xvfb", ["-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp"], null))!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();

        // The server writes its display number on that descriptor once it listens.
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(60)) || line.Result is not { Length: > 0 } number)
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not report a display number within 60 s.");
        }

        return new VirtualDisplay(server, ":" + number.Trim());
    }

    /// <summary>Starts a program on this display; it runs until it ends or the returned object is disposed.</summary>
    public DisplayProgram Launch(string file, IEnumerable<string> arguments) => new(Process.Start(Info(file, arguments, Name))!);

    /// <summary>Runs a tool on this display to its end; its standard output, or null when it failed.</summary>
    public string? Run(string file, params string[] arguments)
    {
        using var process = Process.Start(Info(file, arguments, Name))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            return null;
        }

        process.WaitForExit();
        _ = errors.Result;
        return process.ExitCode == 0 ? output.Result : null;
    }

    /// <summary>Asks again until <paramref name="condition"/> holds; false when the time is up.</summary>
    public static bool WaitUntil(Func<bool> condition, TimeSpan limit)
    {
#pragma warning disable RS0030 // The X server and the game run in real time: a test waits on them in real seconds.
        var deadline = DateTime.UtcNow + limit;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            Thread.Sleep(100);
        }
#pragma warning restore RS0030

        return true;
    }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(10_000);
        }

        server.Dispose();
    }

    private static ProcessStartInfo Info(string file, IEnumerable<string> arguments, string? display)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }

        if (display is not null)
        {
            info.Environment["DISPLAY"] = display;
            info.Environment.Remove("WAYLAND_DISPLAY");
        }

        return info;
    }
}

/// <summary>A program running on a virtual display, with everything it has printed so far.</summary>
internal sealed class DisplayProgram : IDisposable
{
    private readonly StringBuilder output = new();

    public DisplayProgram(Process process)
    {
        Process = process;
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public Process Process { get; }

    /// <summary>What the program has printed so far, standard output and error as they came.</summary>
    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    /// <summary>Waits for the program's end and the last of its output; false when it runs past the limit.</summary>
    public bool WaitForExit(TimeSpan limit)
    {
        if (!Process.WaitForExit(limit))
        {
            return false;
        }

        Process.WaitForExit();
        return true;
    }

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill(entireProcessTree: true);
            Process.WaitForExit(10_000);
        }

        Process.Dispose();
    }

    private void Append(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (output)
        {
            output.AppendLine(line);
        }
    }
}
