using Glint.Game.Tests.App;
using Glint.Platform.Services;

namespace Glint.Game.Tests.Services;

/// <summary>The game at its title screen with chosen service settings and system language.</summary>
internal static class ServicesGame
{
    /// <summary>Loads answer within a frame, ads run for two seconds.</summary>
    public static ServicesSettings Quick(AdsMode ads = AdsMode.Local) => new() { Ads = ads, AdLoadDelaySeconds = 0.1f, AdLengthSeconds = 2f };

    public static GameSession Start(ServicesSettings? settings = null, string language = "English", string? storedRecord = null)
    {
        var game = new GameSession(
            storedRecord: storedRecord,
            configure: engine =>
            {
                engine.Device.SystemLanguage = language;
                engine.AddModule(new OutsideServices(settings ?? Quick()));
            });
        game.AtTitle();
        return game;
    }

    public static OutsideServices Services(this GameSession game) => game.Engine.GetModule<OutsideServices>()!;

    public static AdManager Ads(this GameSession game) => game.Engine.FindObjectOfType<AdManager>()!;

    /// <summary>Runs until both ads have loaded.</summary>
    public static GameSession Loaded(this GameSession game)
    {
        game.Host.RunUntil(() => game.Ads().IsLoadedInterstitial && game.Ads().IsLoadedReward, 2, "the ads to load");
        return game;
    }
}
