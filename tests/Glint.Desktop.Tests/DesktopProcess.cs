using System.Diagnostics;

namespace Glint.Desktop.Tests;

/// <summary>Runs the built desktop executable (or a driver script around it) and collects what it printed.</summary>
internal static class DesktopProcess
{
    /// <summary>
    /// The Glint.Desktop.dll built beside this test assembly, or the one GLINT_DESKTOP_DLL names
    /// (to run the process tests against another build, an older one to see them fail).
    /// </summary>
    public static string DesktopDll =>
        Environment.GetEnvironmentVariable("GLINT_DESKTOP_DLL") is { Length: > 0 } other ? other : Path.Combine(AppContext.BaseDirectory, "Glint.Desktop.dll");

    public static (int ExitCode, string Output) Run(string file, IEnumerable<string> arguments, TimeSpan timeout)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', arguments)} did not finish within {timeout.TotalSeconds:0} s.");
        }

        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    public static (int ExitCode, string Output) RunDesktop(params string[] arguments) =>
        Run("dotnet", [DesktopDll, .. arguments], TimeSpan.FromSeconds(60));

    /// <summary>Whether a command is on the PATH.</summary>
    public static bool HasTool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, name)));
}
