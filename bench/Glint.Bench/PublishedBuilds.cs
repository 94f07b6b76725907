using System.Diagnostics;

namespace Glint.Bench;

/// <summary>
/// The game and the bare window as players get them: published for this system the way the
/// packages are (src/Glint.Desktop/Publish.props), into out/bench-publish of the checkout.
/// Publishing again is quick when nothing changed.
/// </summary>
public static class PublishedBuilds
{
    public const string RuntimeIdentifier = "linux-x64";

    /// <summary>Publishes both; returns the two executables, or the reason they could not be made.</summary>
    public static (string Game, string Bare)? Publish(out string? problem)
    {
        problem = null;
        var repo = Checkout.Root();
        if (repo is null || !OperatingSystem.IsLinux())
        {
            problem = repo is null ? "no checkout found above the harness" : "the published build is measured on Linux only";
            return null;
        }

        var root = Path.Combine(repo, "out", "bench-publish");
        var game = PublishOne(repo, Path.Combine("src", "Glint.Desktop"), Path.Combine(root, "game"), "Glint.Desktop", ref problem);
        var bare = PublishOne(repo, Path.Combine("bench", "Glint.BareWindow"), Path.Combine(root, "bare"), "Glint.BareWindow", ref problem);
        return game is null || bare is null ? null : (game, bare);
    }

    private static string? PublishOne(string repo, string project, string output, string executable, ref string? problem)
    {
        var info = new ProcessStartInfo("dotnet") { WorkingDirectory = repo, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", RuntimeIdentifier, "-o", output, "-nologo", "-clp:ErrorsOnly" })
        {
            info.ArgumentList.Add(a);
        }

        Console.Error.WriteLine($"  publishing {project} ...");
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output1 = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var path = Path.Combine(output, executable);
        if (process.ExitCode != 0 || !File.Exists(path))
        {
            problem = $"dotnet publish {project} failed: {output1}{errors.Result}".Trim();
            return null;
        }

        return path;
    }
}
