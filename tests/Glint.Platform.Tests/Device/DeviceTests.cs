/*
 * Checks how the device layer picks a data folder, detects the system language and decides which
 * addresses to open. The folder and language tests pass a lookup function over a dictionary in
 * place of the real environment, so results don't depend on the machine running them. The address
 * tests put a recording launcher behind the browser, and the last one only inspects the start
 * info, so no process is started.
 */
using Glint.Platform.Device;

namespace Glint.Platform.Tests.Device;

public sealed class DeviceTests
{
    [Theory]
    [InlineData("/custom", "/xdg", "/home/p", "/custom")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/glint")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/glint")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/glint")]
    public void The_data_folder_follows_the_override_then_xdg_then_home(string? over, string? xdg, string home, string expected)
    {
        // A null value and a missing key both come out of the lookup as null, so a null row stands
        // for an unset variable. The relative XDG path is passed over just as an unset one is, and
        // the result falls back to the home folder.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.Resolve(over, name => env.GetValueOrDefault(name), DataFolderConvention.Xdg));
    }

    [Theory]
    [InlineData(DataFolderConvention.Windows, "/custom", "/custom")]
    [InlineData(DataFolderConvention.Windows, null, "/roaming/Glint")]
    [InlineData(DataFolderConvention.MacOS, "/custom", "/custom")]
    [InlineData(DataFolderConvention.MacOS, null, "/home/p/Library/Application Support/Glint")]
    public void Windows_and_macos_keep_the_data_where_their_programs_do(DataFolderConvention convention, string? over, string expected)
    {
        // XDG_DATA_HOME is set on purpose: neither expected path contains it, which shows that
        // these conventions ignore it.
        var env = new Dictionary<string, string?> { ["APPDATA"] = "/roaming", ["XDG_DATA_HOME"] = "/xdg", ["HOME"] = "/home/p" };

        Assert.Equal(expected, DataFolder.Resolve(over, name => env.GetValueOrDefault(name), convention));
    }

    [Theory]
    [InlineData(null, null, "ja_JP.UTF-8", "Japanese")]
    [InlineData("de_DE.UTF-8", null, "ja_JP.UTF-8", "German")]
    [InlineData(null, "fr_FR", "en_US.UTF-8", "French")]
    [InlineData(null, null, "C", "English")]
    [InlineData(null, null, "zh_TW.UTF-8", "ChineseTraditional")]
    [InlineData(null, null, "zh_CN", "ChineseSimplified")]
    [InlineData(null, null, "xx_YY", "Unknown")]
    [InlineData(null, null, null, "English")]
    public void The_language_comes_from_lc_all_then_lc_messages_then_lang(string? all, string? messages, string? lang, string expected)
    {
        // The first variable with a value decides: fr_FR in LC_MESSAGES beats en_US in LANG. The
        // region matters for Chinese, where TW gives traditional and CN simplified, while an
        // unlisted code gives Unknown rather than English.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };

        Assert.Equal(expected, SystemLanguage.Detect(name => env.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData("https://store.example.com/app/glint", true)]
    [InlineData("  https://example.com/a?b=c&d=e  ", true)]
    [InlineData("http://example.com/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_https_addresses_are_opened(string? address, bool opened)
    {
        var launcher = new RecordingUrlLauncher();
        var browser = new Browser(launcher);

        Assert.Equal(opened, browser.Open(address));
        // The return value alone could hide a launch, so the count also shows that a refused
        // address never reached the launcher.
        Assert.Equal(opened ? 1 : 0, launcher.Opened.Count);
    }

    [Fact]
    public void The_browser_gets_the_address_as_one_argument_without_a_shell()
    {
        var info = SystemUrlLauncher.StartInfo(Browser.Validate("https://example.com/a b;rm -rf ~")!);

        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        var arg = Assert.Single(info.ArgumentList);
        // Spaces are escaped to %20 while the semicolon stays as it is, which is harmless because
        // the whole address is a single argument and no shell splits it.
        Assert.Equal("https://example.com/a%20b;rm%20-rf%20~", arg);
    }
}
