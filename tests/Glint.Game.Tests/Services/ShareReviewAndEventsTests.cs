/*
 * Covers the share and review buttons, the start-up records and the stage arrival event. Button
 * tests click at screen positions in a title-screen session and read the result from the share
 * service or from a launcher that records addresses. Event tests read the JSON lines that the
 * local analytics service writes to the data folder. The arrival test uses PlayDriver instead,
 * because it has to clear a stage twice in the same session.
 */
using System.Text.Json;
using Glint.Game.Tests.MainGame;
using Glint.Platform.Device;
using Glint.Platform.Diagnostics;
using Glint.Platform.Hosting;
using Glint.Platform.Services;
using Glint.Platform.UI;
using MainGame;

namespace Glint.Game.Tests.Services;

public sealed class ShareReviewAndEventsTests
{
    [Fact]
    public void Two_quick_taps_on_share_start_one_share_which_creates_the_folder_and_writes_the_screenshot()
    {
        using var game = ServicesGame.Start();
        var images = Path.Combine(game.Host.DataDirectory, "images");
        // The folder must be missing at first, or its later existence would not show that the
        // share created it.
        Assert.False(Directory.Exists(images));
        var button = Center(game, "ShareButton");

        game.Host.Click(button);
        // Arrives while the first share is still under way, and must be ignored.
        game.Host.Click(button);
        game.Host.RunUntil(() => game.Services().Share.IsPanelShown, 2, "the share sheet");
        // Leaves time for a second share to turn up before the count is checked.
        game.Host.RunFor(0.5);

        Assert.Equal(1, game.Services().Share.ShareCount);
        Assert.Equal(Path.Combine(images, "screenshot.png"), game.Services().Share.LastImagePath);
        Assert.True(File.Exists(game.Services().Share.LastImagePath));
        Assert.True(game.Engine.Find("ShareButton")!.GetComponent<Button>()!.Enabled);
    }

    [Fact]
    public void A_second_share_replaces_the_old_screenshot_before_the_sheet_opens()
    {
        using var game = ServicesGame.Start();
        var file = Path.Combine(game.Host.DataDirectory, "images", "screenshot.png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Plain text stands in the place of the picture, so a sheet opened too early would be
        // caught with the old content.
        File.WriteAllText(file, "old");

        game.Host.Click(Center(game, "ShareButton"));
        game.Host.RunUntil(() => game.Services().Share.IsPanelShown, 2, "the share sheet");

        // These are the first four bytes of the PNG signature, so the old text is gone by the time
        // the sheet is open.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(file).Take(4));
    }

    [Fact]
    public void A_screenshot_that_is_never_written_gives_up_with_an_error_and_frees_the_button()
    {
        using var game = ServicesGame.Start();
        // A folder where the picture should go: the capture cannot land there.
        Directory.CreateDirectory(Path.Combine(game.Host.DataDirectory, "images", "screenshot.png"));

        game.Host.Click(Center(game, "ShareButton"));
        // Waits half a second beyond the button's own time limit, so the test follows that
        // constant if it changes.
        game.Host.RunFor(global::Util.Sns.ShareButton.CaptureTimeoutSeconds + 0.5);

        Assert.Equal(0, game.Services().Share.ShareCount);
        Assert.True(game.Log.Contains(LogLevel.Error, "was not written; nothing was shared"));
        Assert.True(game.Engine.Find("ShareButton")!.GetComponent<Button>()!.Enabled);
    }

    [Fact]
    public void Review_opens_the_configured_https_store_page()
    {
        using var game = ServicesGame.Start();

        game.Host.Click(Center(game, "ReviewButton"));

        var opened = (RecordingUrlLauncher)game.Engine.GetModule<Browser>()!.Launcher;
        // Compares the whole list, so opening the page twice would fail as well.
        Assert.Equal([new Uri(new ServicesSettings().StorePageAddress)], opened.Opened);
    }

    [Theory]
    [InlineData("http://glint.example/store")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void Review_refuses_an_address_that_is_not_https_with_an_error_that_does_not_repeat_it(string address)
    {
        using var game = ServicesGame.Start(new ServicesSettings { StorePageAddress = address });

        game.Host.Click(Center(game, "ReviewButton"));

        var opened = (RecordingUrlLauncher)game.Engine.GetModule<Browser>()!.Launcher;
        Assert.Empty(opened.Opened);
        // Exactly one error is expected. It must report the refusal without repeating the address.
        var error = Assert.Single(game.Log.Messages(LogLevel.Error));
        Assert.True(address.Length == 0 || !error.Contains(address, StringComparison.Ordinal));
    }

    [Fact]
    public void Start_up_records_the_activation_and_the_attribution_start()
    {
        using var game = ServicesGame.Start();

        // The activation must be the only analytics event at the title, so a new start-up event
        // has to be added here.
        Assert.Equal(["activate"], Events(game.Host));
        Assert.True(game.Services().Attribution.IsStarted);
        Assert.Equal(AttributionManager.ReceiverName, game.Services().Attribution.ReceiverName);
        Assert.Single(File.ReadAllLines(Path.Combine(game.Host.DataDirectory, LocalAttribution.FileName)));
    }

    [Fact]
    public void A_first_clear_of_stage_5_logs_one_arrival_event_with_value_1_and_a_second_clear_logs_none()
    {
        using var play = new PlayDriver(5);
        var board = play.Host.Resources.Load<StageBoard>("Stage/Stage_5")!;

        play.PlaySolution(board);
        Assert.True(play.RunToOutcome());
        // The second clear counts as a repeat only once the first is saved, so the scene must not
        // be reloaded earlier.
        play.Host.RunUntil(() => PlayerDataManager.Instance.GetArrivalStageRank(5) > 0, 4, "the first clear to be saved");

        SceneManager.Instance!.ChangeSceneFade(SceneManager.SceneNames.MainGame, 0);
        // Keeps the old controller so that the wait below ends on the reloaded stage and not on
        // the one still leaving.
        var first = play.Controller;
        play.Host.RunUntil(() => play.Controller is { } c && c != first, 3, "the stage again");
        play.Host.RunFor(0.5);
        play.PlaySolution(board);
        Assert.True(play.RunToOutcome());
        // Gives a wrongly sent second event time to reach the file before it is read.
        play.Host.RunFor(3);

        // Keeps only arrival events, since other events share the file. Two clears must leave a
        // single line.
        var lines = File.ReadAllLines(Path.Combine(play.Host.DataDirectory, LocalAnalytics.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString()!.StartsWith("STAGE ARRIVAL", StringComparison.Ordinal))
            .ToList();
        var arrival = Assert.Single(lines);
        Assert.Equal("STAGE ARRIVAL 5", arrival.GetProperty("event").GetString());
        Assert.Equal(1.0, arrival.GetProperty("valueToSum").GetDouble());
    }

    /// <summary>
    /// Returns the event names in file order. A missing file or a line that is not JSON throws and
    /// fails the test.
    /// </summary>
    private static List<string> Events(HeadlessHost host) =>
        [.. File.ReadAllLines(Path.Combine(host.DataDirectory, LocalAnalytics.FileName)).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!)];

    private static System.Numerics.Vector2 Center(GameSession game, string name) =>
        HeadlessHost.ScreenCenterOf((RectTransform)game.Engine.Find(name)!.Transform);
}
