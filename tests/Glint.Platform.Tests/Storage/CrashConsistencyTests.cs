using System.Globalization;
using System.Diagnostics;
using Glint.CrashProbe;
using Glint.Platform.Diagnostics;
using Glint.Platform.Storage;

namespace Glint.Platform.Tests.Storage;

/// <summary>
/// Kills a process that saves in a loop at random moments and checks that the store always reads
/// back as the last record the process finished writing or the one it was writing, never a torn one.
/// </summary>
public sealed class CrashConsistencyTests
{
    private const int Kills = 200;

    [Fact]
    public void A_process_killed_while_saving_leaves_the_old_or_the_new_record()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var random = new Random(20260101);
        long expectedFloor = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            var (started, lastSaved) = RunAndKill(folder.Path, random);
            if (started is not null)
            {
                Assert.True(started.Value >= expectedFloor, $"kill {kill}: the probe started from {started} but {expectedFloor} had been saved");
            }

            var store = new PreferenceStore(folder.Path);
            var text = store.GetString(ProbeRecord.Key);
            var sequence = text.Length == 0 ? 0 : ProbeRecord.TryRead(text);
            Assert.True(sequence is not null, $"kill {kill}: the store holds a torn record");
            Assert.Empty(log.Messages(LogLevel.Error));
            Assert.Empty(Directory.GetFiles(folder.Path, "*.unreadable-*"));

            // What was acknowledged is on disk; at most the one write in flight may have landed too.
            var floor = lastSaved ?? started ?? expectedFloor;
            Assert.InRange(sequence.Value, floor, floor + 1);
            expectedFloor = sequence.Value;
        }

        Assert.True(expectedFloor >= Kills / 2, $"the probe saved only {expectedFloor} records over {Kills} runs");
    }

    private static (long? Started, long? LastSaved) RunAndKill(string folder, Random random)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Glint.CrashProbe.dll");
        var start = new ProcessStartInfo(DotnetHost(), [probe, folder])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start)!;
        long? started = null;
        long? lastSaved = null;
        var startedSignal = new ManualResetEventSlim();
        var savedSignal = new ManualResetEventSlim();
        var gate = new object();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                startedSignal.Set();
                return;
            }

            lock (gate)
            {
                if (e.Data.StartsWith("start ", StringComparison.Ordinal))
                {
                    started = long.Parse(e.Data.AsSpan(6), CultureInfo.InvariantCulture);
                    startedSignal.Set();
                }
                else if (e.Data.StartsWith("saved ", StringComparison.Ordinal))
                {
                    lastSaved = long.Parse(e.Data.AsSpan(6), CultureInfo.InvariantCulture);
                    savedSignal.Set();
                }
            }
        };
        process.BeginOutputReadLine();

        // Most kills land in the save loop; a few land while the probe is still starting or reading.
        if (random.Next(10) == 0)
        {
            Thread.Sleep(random.Next(0, 60));
        }
        else
        {
            Assert.True(startedSignal.Wait(TimeSpan.FromSeconds(20)), "the probe did not start");

            // On a loaded machine the loop may not have saved yet; half the kills wait for it so
            // that they land among the writes however slow the machine is.
            if (random.Next(2) == 0)
            {
                Assert.True(savedSignal.Wait(TimeSpan.FromSeconds(20)), "the probe did not save");
            }

            Thread.Sleep(random.Next(0, 25));
        }

        var exitedByItself = process.HasExited;
        process.Kill();
        process.WaitForExit();
        Assert.False(exitedByItself, $"the probe stopped by itself ({process.ExitCode}): {process.StandardError.ReadToEnd()}");
        lock (gate)
        {
            return (started, lastSaved);
        }
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
