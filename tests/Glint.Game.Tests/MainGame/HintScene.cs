using System.Numerics;
using Glint.Game.Tests.App;
using Glint.Platform.Core;
using Glint.Platform.UI;
using Templates;

namespace Glint.Game.Tests.MainGame;

/// <summary>The real game with a play scene that holds only the hint icon, panel and counter, and ads a test controls.</summary>
internal sealed class HintScene : IDisposable
{
    public const string SceneName = "HintOnly";

    public HintScene(int hints, int stageId = 4)
    {
        Game = new GameSession(
            storedRecord: Record(hints, stageId),
            configure: engine => engine.RegisterScene(SceneName, () =>
            {
                SceneCamera.Create();
                var safe = UiKit.SafeCanvas("PlayCanvas", 0);
                HintPanelTemplate.Build(safe, new Vector2(1, 1), new Vector2(-40, -160));
                HintPanelTemplate.BuildCounter(new Vector3(6f, 11f, 0f));
            }));
        Game.AtTitle();
        Enter();
    }

    public GameSession Game { get; }

    public FakeRewardedAds Ads { get; } = new();

    public HintUi Panel => Game.Engine.FindObjectOfType<HintUi>()!;

    public Image Badge => Game.Find<Image>("AdBadge");

    public static string Record(int hints, int stageId, int coin = 0) =>
        $"{{\"skinId\":1,\"nowStageId\":{stageId},\"coin\":{coin},\"hint\":{hints},\"arrivalStages\":[],\"acquiredSkinIds\":[1],\"lastSpecialSkinReceivedTime\":\"\",\"isActiveVibrate\":false,\"isActiveBGM\":false,\"isActiveSE\":false,\"isGridVisible\":true}}";

    /// <summary>Builds the play scene for the record's current stage, as a (re)try does.</summary>
    public void Enter()
    {
        Game.Engine.LoadScene(SceneName);
        Game.Host.Step(2);
        Panel.Ads = Ads;
    }

    public void PressIcon() => Game.Click("HintButton");

    public void Dispose() => Game.Dispose();
}

/// <summary>Rewarded ads whose loaded state and closing a test decides.</summary>
internal sealed class FakeRewardedAds : IRewardedAds
{
    private Action<int>? pending;

    public bool IsLoadedReward { get; set; }

    /// <summary>Whether a shown ad closes at once (as when the service has none ready) or waits for <see cref="Close"/>.</summary>
    public bool ClosesAtOnce { get; set; }

    public int Shown { get; private set; }

    public void ShowRewardedInterstitial(Action<int> onClose)
    {
        Shown++;
        if (ClosesAtOnce)
        {
            onClose(0);
        }
        else
        {
            pending = onClose;
        }
    }

    public void Close(int reward)
    {
        var callback = pending!;
        pending = null;
        callback(reward);
    }
}
