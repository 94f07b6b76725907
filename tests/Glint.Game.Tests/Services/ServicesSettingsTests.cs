/*
 * Checks how the service settings file is created, read and rejected, using a bare headless host
 * and its data folder without the game. Tests write the file first and then load it, either
 * through OutsideServices, where the command line also has a say, or directly through
 * ServicesSettings.Load. The file is accepted or refused as a whole, and a refusal leaves the
 * defaults in force and an error in the log.
 */
using Glint.Platform.Device;
using Glint.Platform.Diagnostics;
using Glint.Platform.Hosting;
using Glint.Platform.Services;

namespace Glint.Game.Tests.Services;

public sealed class ServicesSettingsTests
{
    [Fact]
    public void The_first_run_writes_the_defaults_readable_by_the_owner_only()
    {
        using var host = new HeadlessHost();
        var settings = OutsideServices.Of(host.Engine).Settings;

        var path = Path.Combine(host.DataDirectory, ServicesSettings.FileName);
        Assert.True(File.Exists(path));
        Assert.Equal(AdsMode.Local, settings.Ads);
        Assert.Contains("\"storePageAddress\": \"https://", File.ReadAllText(path), StringComparison.Ordinal);
        // Unix file modes are not supported on Windows, where reading them throws.
        if (!OperatingSystem.IsWindows())
        {
            // Compares the whole mode, so any extra right for the group or for others fails the
            // test.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
    }

    [Fact]
    public void A_written_file_is_read_back_and_the_command_line_chooses_the_ads_mode()
    {
        using var host = new HeadlessHost();
        // The file says "fail" and the launch settings say "off", so the result shows which one
        // wins. The key is left out on purpose and must keep its default.
        File.WriteAllText(Path.Combine(host.DataDirectory, ServicesSettings.FileName), "{ \"ads\": \"fail\", \"rewardAmount\": 3, \"storePageAddress\": \"https://example.org/glint\" }");
        host.Engine.AddModule(new LaunchSettings("off"));

        var settings = OutsideServices.LoadSettings(host.Engine);

        Assert.Equal(AdsMode.Off, settings.Ads);
        Assert.Equal(3f, settings.RewardAmount);
        Assert.Equal("https://example.org/glint", settings.StorePageAddress);
        Assert.Equal(new ServicesSettings().AdsSdkKey, settings.AdsSdkKey);
    }

    [Fact]
    public void An_unreadable_file_is_kept_as_it_is_and_the_defaults_are_used_without_quoting_it()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataDirectory, ServicesSettings.FileName);
        // The key stands before the broken part, so an error message that quoted the text read so
        // far would reveal it.
        const string broken = "{ \"adsSdkKey\": \"secret-123\", oops";
        File.WriteAllText(path, broken);

        var settings = ServicesSettings.Load(host.DataDirectory);

        Assert.Equal(new ServicesSettings().AdsSdkKey, settings.AdsSdkKey);
        // The file must not be overwritten with defaults, or the owner's entries would be lost
        // over a typing mistake.
        Assert.Equal(broken, File.ReadAllText(path));
        var error = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.DoesNotContain("secret-123", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("\"local\"", AdsMode.Local)]
    [InlineData("\"off\"", AdsMode.Off)]
    [InlineData("\"fail\"", AdsMode.Fail)]
    [InlineData("\"FAIL\"", null)]
    [InlineData("\"Off\"", null)]
    [InlineData("1", null)]
    [InlineData("-1", null)]
    [InlineData("\"1\"", null)]
    [InlineData("null", null)]
    public void The_ads_mode_is_read_by_its_name_only_as_on_the_command_line(string value, AdsMode? expected)
    {
        using var host = new HeadlessHost();
        // The reward amount is a marker. It becomes 3 only if the whole file was accepted, which
        // tells a real "local" from the fallback to the same mode.
        File.WriteAllText(Path.Combine(host.DataDirectory, ServicesSettings.FileName), $"{{ \"ads\": {value}, \"rewardAmount\": 3 }}");

        var settings = ServicesSettings.Load(host.DataDirectory);

        // A value that is not a name leaves the whole file unread, as any other unreadable value does.
        Assert.Equal(expected ?? AdsMode.Local, settings.Ads);
        Assert.Equal(expected is null ? new ServicesSettings().RewardAmount : 3f, settings.RewardAmount);
        Assert.Equal(expected is null, host.Log.Entries.Any(e => e.Level == LogLevel.Error));
        // Gives the same word, without its JSON quotes, to the command-line parser, so both ways
        // in must agree. "FAIL" and 1 are refused by both.
        Assert.Equal(expected is not null, AdsModeNames.TryParse(value.Trim('"'), out var parsed) && parsed == expected);
    }
}
