using System.Diagnostics;

namespace Glint.Desktop.Tests.Hardening;

/// <summary>
/// Runs a bash script against the desktop build: "$GLINT" in the script is the command that starts
/// the game, "$D" a fresh data folder. Redirections, FIFOs, links and signals are the shell's own,
/// as a player or an attacker would use them.
/// </summary>
internal static class Shell
{
    /// <summary>The command line that starts the built game.</summary>
    public static string Glint => $"dotnet {DesktopProcess.DesktopDll}";

    public static (int ExitCode, string Output) Run(string script, string dataFolder, TimeSpan? timeout = null, IReadOnlyDictionary<string, string?>? environment = null) =>
        Run("bash", ["-c", script], dataFolder, timeout, environment);

    /// <summary>
    /// The script under a virtual X display (xvfb-run), as the windowed game needs. The server number
    /// is drawn at random rather than the lowest free one, which every test run on a shared machine
    /// would race for; a server that still fails to start is tried again on another number.
    /// </summary>
    public static (int ExitCode, string Output) RunWithDisplay(string script, string dataFolder, TimeSpan? timeout = null, string serverArguments = "-screen 0 1280x1024x24")
    {
        for (var attempt = 1; ; attempt++)
        {
            var number = Random.Shared.Next(200, 2000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var result = Run("xvfb-run", ["-n", number, "-s", serverArguments, "bash", "-c", script], dataFolder, timeout, null);
            if (attempt == 3 || !result.Output.Contains("Xvfb failed to start", StringComparison.Ordinal))
            {
                return result;
            }
        }
    }

    private static (int ExitCode, string Output) Run(string file, string[] arguments, string dataFolder, TimeSpan? timeout, IReadOnlyDictionary<string, string?>? environment)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["GLINT"] = Glint;
        info.Environment["D"] = dataFolder;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var limit = timeout ?? TimeSpan.FromSeconds(120);
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the script did not finish within {limit.TotalSeconds:0} s:\n{string.Join(' ', arguments)}");
        }

        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}

/// <summary>A fresh data folder, removed afterwards.</summary>
internal sealed class DataDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("glint-hard-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string Read(string name) => System.IO.File.ReadAllText(File(name));

    /// <summary>The preferences file with the record stored under "PlayerData".</summary>
    public void WriteRecord(string record) =>
        System.IO.File.WriteAllText(File("preferences.json"), System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["PlayerData"] = record }));

    /// <summary>The stored value of a preference key, or null.</summary>
    public string? Stored(string key)
    {
        using var document = System.Text.Json.JsonDocument.Parse(Read("preferences.json"));
        return document.RootElement.TryGetProperty(key, out var value) ? value.GetString() : null;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A FIFO or a link left by a test does not stop the removal of the rest next time.
        }
    }
}
