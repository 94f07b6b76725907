/*
 * Starts a game whose service settings hold marker values, walks through sharing and the store
 * page, then lets the monkey play. It first asserts that the markers were really in use, then
 * searches drawn texts, log entries and data files for them. Finds from all three go into one
 * list, which must be empty at the end.
 */
using System.Text;
using Glint.Platform.Device;
using Glint.Platform.Services;
using Glint.Reliability.Tests.Monkey;
using Xunit.Abstractions;

namespace Glint.Reliability.Tests.Secrets;

/// <summary>
/// A whole run with the keys and the store address set to marker values: ads shown, a screenshot
/// shared, the store page opened, random play on every screen. Neither the log, nor any file the
/// game writes to the data folder, nor anything drawn on screen holds a marker.
/// </summary>
public sealed class SecretsTests(ITestOutputHelper output)
{
    [Fact]
    public void No_key_or_store_address_reaches_the_log_the_data_folder_or_the_screen()
    {
        // The session writes these settings and loads the services again before it starts the
        // first scene, so the markers are in force from the start.
        using var game = new GameSession(prepareData: folder => Markers.WriteSettings(folder));
        // Added before the wait for the title, so texts drawn on the way there are read too.
        var drawn = game.Engine.AddModule(new DrawnTextWatch(game.Host, Markers.All));
        game.RunUntilScene("Title");

        // The order matters: Click throws when the named element does not exist, so OkButton is
        // clicked only after a second of running.
        game.Click("ShareButton");
        game.Host.RunFor(1);
        game.Click("OkButton");
        game.Click("ReviewButton");
        game.Host.RunFor(0.5);
        var monkey = new Monkey.Monkey(game, 77);
        var start = game.Engine.FrameCount;
        // A third of the monkey budget with a fixed seed, and no leave checks.
        while (game.Engine.FrameCount - start < SuiteSize.MonkeyFrames / 3)
        {
            monkey.Act();
        }

        var services = OutsideServices.Current;
        // These assertions keep the search from passing for nothing: the marker settings must be
        // loaded, attribution started, something shared and the marked store page opened.
        Assert.Equal(Markers.AdsKey, services.Settings.AdsSdkKey);
        Assert.True(services.Attribution.IsStarted, "the attribution service never started");
        Assert.True(services.Share.ShareCount > 0, "nothing was shared");
        var opened = ((RecordingUrlLauncher)game.Engine.GetModule<Browser>()!.Launcher).Opened;
        Assert.Contains(opened, u => u.AbsoluteUri.StartsWith(Markers.Store, StringComparison.Ordinal));

        var leaks = new List<string>(drawn.Leaks);
        foreach (var entry in game.Log.Entries)
        {
            if (Array.Exists(Markers.All, m => entry.Message.Contains(m, StringComparison.OrdinalIgnoreCase)))
            {
                leaks.Add($"log: {entry.Message}");
            }
        }

        // The settings file holds the markers by design, so it is left out of the search.
        var files = Directory.GetFiles(game.Host.DataDirectory, "*", SearchOption.AllDirectories).Where(f => Path.GetFileName(f) != ServicesSettings.FileName).ToList();
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            foreach (var marker in Markers.All)
            {
                // Files are compared as raw bytes, so each marker is tried in UTF-8 and in UTF-16;
                // unlike the log search, this one is case-sensitive.
                if (Contains(bytes, Encoding.UTF8.GetBytes(marker)) || Contains(bytes, Encoding.Unicode.GetBytes(marker)))
                {
                    leaks.Add($"file {Path.GetRelativePath(game.Host.DataDirectory, file)} holds {marker}");
                }
            }
        }

        // A PNG among the searched files shows that an image did reach the data folder.
        Assert.Contains(files, f => f.EndsWith(".png", StringComparison.Ordinal));
        // Unix file modes are not supported on Windows. Elsewhere the match is exact, so any group
        // or other permission fails it.
        if (!OperatingSystem.IsWindows())
        {
            // The one file that holds the secrets is the owner's alone.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(game.Host.DataDirectory, ServicesSettings.FileName)));
        }

        Assert.True(leaks.Count == 0, string.Join("\n", leaks));
        Figures.Report(output, $"secrets: {game.Engine.FrameCount} frames, {game.Log.Entries.Count} log lines, {files.Count} data files ({string.Join(", ", files.Select(Path.GetFileName))}), {drawn.TextsRead} drawn texts searched for {Markers.All.Length} markers: none found");
    }

    /// <summary>
    /// IndexOf gives -1 when nothing matches, and 0 is a match at the very first byte.
    /// </summary>
    private static bool Contains(byte[] haystack, byte[] needle) => haystack.AsSpan().IndexOf(needle) >= 0;
}
