using System.Numerics;
using Glint.Game.Tests.App;
using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Playtest;
using MainGame;

namespace Glint.Game.Tests.MainGame;

/// <summary>Plays the real MainGame scene with the pointer, as a player would, on a test's game host.</summary>
internal sealed class PlayDriver : IDisposable
{
    /// <param name="readCards">Whether to press OK on the first-meeting cards of new pieces before the test starts.</param>
    public PlayDriver(int stageId, string? storedRecord = null, int width = 1080, int height = 1440, Action<Engine>? configure = null, bool readCards = true)
    {
        Game = new GameSession(width, height, storedRecord: storedRecord, configure: configure);
        Game.AtTitle();
        Player = new PointerPlayer(Game.Host);
        Player.EnterStage(stageId, readCards);
    }

    public GameSession Game { get; }

    public PointerPlayer Player { get; }

    public HeadlessHost Host => Game.Host;

    public MainGameManager? Controller => Player.Controller;

    public UIEventMediator Mediator => Player.Mediator;

    public MirrorSpawnerButton Spawner => Player.Spawner;

    public Vector2 SpawnerScreen => Player.SpawnerScreen;

    public Vector2 PlayScreen => Player.PlayScreen;

    public List<Mirror> Mirrors => Player.Mirrors;

    /// <summary>Drags a mirror out of the spawner and drops it with its centre at <paramref name="at"/>; returns the mirror if accepted.</summary>
    public Mirror? Place(Vector2 at) => Player.Place(at);

    /// <summary>Turns a placed mirror by circling its handle, in whole 15° steps.</summary>
    public void Turn(Mirror mirror, float degrees)
    {
        if (!Player.Turn(mirror, degrees))
        {
            throw new InvalidOperationException($"The mirror would not turn by {degrees}°.");
        }
    }

    public void PressPlay() => Player.PressPlay();

    /// <summary>Plays a board's reference solution: taps the turners, places and turns each mirror, then presses Play.</summary>
    public void PlaySolution(StageBoard board)
    {
        if (Player.Play(board.Solution) is { } error)
        {
            throw new InvalidOperationException(error);
        }
    }

    /// <summary>Runs until the result window opens or the scene starts reloading.</summary>
    public bool? RunToOutcome(double limit = 20) => Player.RunToOutcome(limit);

    public void Dispose() => Game.Dispose();
}
