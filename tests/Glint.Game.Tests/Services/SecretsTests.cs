/*
 * Plays through a session with marked settings and checks that none of the marks leaks into
 * anything the game shows or records. The run goes from the title through review, share, the play
 * scene and the roulette opener, and Look gathers the drawn text at chosen points. At the end the
 * log, the .jsonl files in the data folder and the gathered text are searched for each value.
 */
using System.Numerics;
using Glint.Game.Tests.App;
using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.Rendering;
using Glint.Platform.Services;
using Glint.Platform.UI;
using MainGame;

namespace Glint.Game.Tests.Services;

public sealed class SecretsTests
{
    [Fact]
    public void No_key_id_or_store_address_reaches_the_log_the_screen_or_the_service_records_in_a_full_run()
    {
        // Fresh GUIDs make each value unique to the run, so a match can only come from these
        // settings.
        var secrets = new[] { "ads-key-" + Guid.NewGuid().ToString("N"), "dev-key-" + Guid.NewGuid().ToString("N"), "app-id-" + Guid.NewGuid().ToString("N"), "https://store.example/" + Guid.NewGuid().ToString("N") };
        var settings = new ServicesSettings { AdLoadDelaySeconds = 0.1f, AdLengthSeconds = 1f, AdsSdkKey = secrets[0], AttributionDevKey = secrets[1], AttributionAppId = secrets[2], StorePageAddress = secrets[3] };
        using var game = ServicesGame.Start(settings).Loaded();
        var drawn = new List<string>();
        // Steps one frame and collects its text. Frames that pass between calls are not inspected,
        // so a new screen needs its own call.
        void Look()
        {
            game.Host.Step();
            foreach (var command in game.Host.LastFrame!.Commands)
            {
                if (command.Kind == DrawKind.Text && command.Text is not null)
                {
                    drawn.Add(command.Text);
                }
            }
        }

        Look();
        game.Host.Click(Center(game, "ReviewButton"));
        game.Host.Click(Center(game, "ShareButton"));
        game.Host.RunUntil(() => game.Services().Share.IsPanelShown, 2, "the share sheet");
        Look();
        game.Services().Share.Close();

        PlayerDataManager.Instance.SetStageId(1);
        SceneManager.Instance!.ChangeSceneFade(SceneManager.SceneNames.MainGame, 0);
        // The scene name alone is not enough. The manager object must be alive too before its
        // buttons are looked up.
        game.Host.RunUntil(() => game.Scene == "MainGame" && EngineObject.IsAlive(game.Engine.FindObjectOfType<MainGameManager>()), 3, "the play scene");
        Look();
        // Invokes the button directly, so its place on the screen does not matter.
        game.Engine.FindObjectOfType<RouletteOpenerButton>()!.GetComponent<Button>()!.InvokeClick();
        Look();
        game.Services().Ads.CloseAd();
        game.Host.RunFor(0.2);
        Look();

        var records = string.Concat(Directory.GetFiles(game.Host.DataDirectory, "*.jsonl").Select(File.ReadAllText));
        var log = string.Join("\n", game.Log.Entries.Select(e => e.Message));
        // These two checks prove that text was really collected and logged. With empty collections
        // the searches below would pass without testing anything.
        Assert.Contains("STAGE", string.Concat(drawn), StringComparison.Ordinal);
        Assert.Contains("Attribution", log, StringComparison.Ordinal);
        foreach (var secret in secrets)
        {
            Assert.DoesNotContain(secret, log, StringComparison.Ordinal);
            Assert.DoesNotContain(secret, records, StringComparison.Ordinal);
            Assert.DoesNotContain(drawn, t => t.Contains(secret, StringComparison.Ordinal));
        }
    }

    private static Vector2 Center(GameSession game, string name) =>
        HeadlessHost.ScreenCenterOf((RectTransform)game.Engine.Find(name)!.Transform);
}
