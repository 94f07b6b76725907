/*
 * Tests ServicesSettings.Load on spoiled settings files and StorePage.Open on unfit addresses. The
 * fuzz test has Markers write a good file with recognisable keys, overwrites it with a mutated
 * text for each case, and inspects both the loaded settings and the captured log. The address test
 * makes a headless host's engine current before opening the page, then reads that host's URL
 * launcher and log.
 */
using Glint.Platform.Diagnostics;
using Glint.Platform.Hosting;
using Glint.Platform.Services;
using Glint.Reliability.Tests.Secrets;
using Xunit.Abstractions;

namespace Glint.Reliability.Tests.BadInput;

/// <summary>
/// Junk in services.json: the game takes sound values from it (defaults for the rest), says what it
/// replaced without repeating a key, and never opens a store address that is not https.
/// </summary>
public sealed class ServicesSettingsFuzzTests(ITestOutputHelper output)
{
    [Fact]
    public void Junk_settings_give_sound_values_and_never_leak_a_key()
    {
        var folder = Path.Combine(Path.GetTempPath(), "glint-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, ServicesSettings.FileName);
        Markers.WriteSettings(folder);
        // Read before the loop overwrites the same file, so each case is damaged from the good
        // text and damage does not pile up.
        var good = File.ReadAllText(path);
        var mutator = new JsonMutator(31);
        using var log = new LogCapture();
        int readable = 0, fellBack = 0;
        try
        {
            for (var i = 0; i < SuiteSize.FuzzCases; i++)
            {
                var text = mutator.Mutate(good);
                File.WriteAllText(path, text);
                // Cleared for each case so that a leaked key is blamed on the text that caused it.
                log.Clear();
                ServicesSettings? settings = null;
                var thrown = Record.Exception(() => settings = ServicesSettings.Load(folder));
                var what = $"case {i}: {text[..Math.Min(text.Length, 300)]}";
                Assert.True(thrown is null, $"{what}\n{thrown}");
                // An enum can hold a number that has no name, so a successful load alone does not
                // prove that the mode is a real one.
                Assert.True(Enum.IsDefined(settings!.Ads), what);
                // Positive infinity would pass the test against zero, so finiteness is checked as
                // well.
                Assert.True(float.IsFinite(settings.AdLoadDelaySeconds) && settings.AdLoadDelaySeconds >= 0, what);
                Assert.True(float.IsFinite(settings.AdLengthSeconds) && settings.AdLengthSeconds >= 0, what);
                // Only finiteness is required here; a negative amount passes.
                Assert.True(float.IsFinite(settings.RewardAmount), what);
                Assert.NotNull(settings.AdsSdkKey);
                Assert.NotNull(settings.StorePageAddress);
                foreach (var entry in log.Entries)
                {
                    // Case is ignored, so a key logged in other casing still counts as a leak.
                    Assert.False(Array.Exists(Markers.All, m => entry.Message.Contains(m, StringComparison.OrdinalIgnoreCase)), $"{what}\nlogged: {entry.Message}");
                }

                // The ads key alone decides the count: a file whose other values were replaced
                // still counts as kept.
                if (settings.AdsSdkKey == Markers.AdsKey)
                {
                    readable++;
                }
                else
                {
                    fellBack++;
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        Figures.Report(output, $"bad input: {SuiteSize.FuzzCases} junk services.json files, {readable} kept the keys, {fellBack} fell back to defaults, no key logged");
        Assert.True(readable > 0 && fellBack > 0, $"{readable} kept, {fellBack} fell back: the damage missed a path");
    }

    /// <summary>
    /// The cases cover other schemes, an address that starts at the slashes, https without a host,
    /// blank text and an address without a scheme.
    /// </summary>
    [Theory]
    [InlineData("http://glint.example/store")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://glint.example/store")]
    [InlineData("//glint.example/store")]
    [InlineData("https://")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("glint.example/store")]
    [InlineData("data:text/html,<b>x</b>")]
    public void A_store_address_that_is_not_https_is_refused_and_not_logged(string address)
    {
        using var host = new HeadlessHost(GlintApp.Configure);
        host.Engine.MakeCurrent();
        var store = new StorePage(new ServicesSettings { StorePageAddress = address });

        Assert.False(store.Open());
        // A false result alone would not prove that nothing was opened, so the launcher's own list
        // is checked too.
        Assert.Empty(((Glint.Platform.Device.RecordingUrlLauncher)host.Engine.GetModule<Glint.Platform.Device.Browser>()!.Launcher).Opened);
        Assert.Contains(host.Log.Messages(LogLevel.Error), m => m.Contains("not an https address", StringComparison.Ordinal));
        // Blank addresses are left out, since searching a message for blank text says nothing
        // about a leak.
        if (address.Trim().Length > 0)
        {
            Assert.DoesNotContain(host.Log.Entries, e => e.Message.Contains(address, StringComparison.Ordinal));
        }
    }
}
