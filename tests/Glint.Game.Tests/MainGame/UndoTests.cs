/*
 * Plays stages without a window, makes drops and turns, takes them back and compares board, stock
 * counter and buttons with their state before. Stage 41 supplies a turner; most other tests use an
 * open fixture board with a chosen number of mirrors. Undo sends Ctrl+Z through the input source,
 * so the keyboard path is tested, while the button tests click by name. Undo works only until Play
 * is pressed, so each test places and takes back first and starts the lasers last.
 */
using System.Numerics;
using Glint.Game.Tests.App;
using Glint.Platform.Core;
using Glint.Platform.Input;
using Glint.Platform.UI;
using MainGame;

namespace Glint.Game.Tests.MainGame;

/// <summary>Taking back drops and turns with Ctrl+Z or the undo button, back to the stage's start and never after Play.</summary>
public sealed class UndoTests
{
    [Fact]
    public void Undoing_every_drop_and_turn_restores_the_board_and_the_counter_exactly()
    {
        using var play = new PlayDriver(41);
        var engine = play.Game.Engine;
        // Several objects can carry the tag, and Single fails the test unless exactly one of them
        // is named Turner.
        var turner = engine.FindObjectsWithTag("Mirror").Single(o => o.Name == "Turner");
        var counter = play.Game.Find<Text>("MirrorCounter").Value;
        // Stock, counter text and turner rotation are all read before the first action, as they
        // are what the last undo must bring back.
        var stock = play.Spawner.Remaining;
        var turnerStart = turner.Transform.Rotation;

        var first = play.Place(new Vector2(3, -2))!;
        play.Player.TapTurner(0);
        var second = play.Place(new Vector2(-3, -1))!;
        // A turn is recorded per 15 degree step, so 30 makes two entries and −15 one. With two
        // drops and one turner tap that is 6 entries, matched by the six undos below.
        play.Turn(second, 30);
        play.Turn(first, -15);

        // Newest first: the first mirror's turn, the second's two steps, its drop, the turner, the first drop.
        Undo(play);
        Assert.Equal(0f, PointerAngle(first), 3);
        Undo(play);
        Undo(play);
        Assert.Equal(0f, PointerAngle(second), 3);
        Undo(play);
        // The variable still refers to the mirror after its drop is undone, so liveness is asked
        // of the engine instead of testing for null.
        Assert.False(EngineObject.IsAlive(second));
        Undo(play);
        // Compared exactly: the rotation must come back as it was, not a rounding error away.
        Assert.Equal(turnerStart, turner.Transform.Rotation);
        Undo(play);

        Assert.Empty(play.Mirrors);
        Assert.Equal(counter, play.Game.Find<Text>("MirrorCounter").Value);
        Assert.Equal(stock, play.Spawner.Remaining);
        Assert.Equal(0, play.Mediator.undo!.Count);
        Assert.False(play.Game.Find<Button>("UndoButton").Interactable);

        // One more does nothing.
        Undo(play);
        Assert.Equal(stock, play.Spawner.Remaining);
    }

    [Fact]
    public void The_undo_button_takes_back_the_last_drop()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.Open, 3));
        var undo = play.Game.Find<Button>("UndoButton");
        Assert.False(undo.Interactable);
        play.Place(new Vector2(-2, 3));
        Assert.True(undo.Interactable);
        // The counter shows mirrors left over mirrors given, so one drop from three reads 2 / 3.
        Assert.Equal("2 / 3", play.Game.Find<Text>("MirrorCounter").Value);

        play.Game.Click("UndoButton");
        play.Host.Step();

        Assert.Empty(play.Mirrors);
        Assert.Equal("3 / 3", play.Game.Find<Text>("MirrorCounter").Value);
        Assert.Equal(3, play.Spawner.Remaining);
    }

    [Fact]
    public void The_spawner_greys_when_its_stock_is_empty_and_comes_back_when_a_mirror_is_taken_back()
    {
        // With a stock of one, a single drop empties the spawner.
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.Open, 1));
        var spawner = play.Spawner.GetComponent<Button>()!;
        Assert.True(spawner.Interactable);

        play.Place(new Vector2(-2, 3));
        Assert.False(spawner.Interactable);

        Undo(play);
        Assert.True(spawner.Interactable);
        // The mirror is back in stock here, so it is Play and not an empty stock that greys the
        // spawner this time.
        play.PressPlay();
        Assert.False(spawner.Interactable);
    }

    [Fact]
    public void After_Play_nothing_can_be_taken_back()
    {
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.Open, 3));
        var mirror = play.Place(new Vector2(-2, 3))!;
        play.PressPlay();

        // Both ways of undoing are tried, although a drop is still there to be taken back.
        Undo(play);
        play.Game.Click("UndoButton");
        play.Host.Step();

        Assert.True(EngineObject.IsAlive(mirror));
        Assert.Equal("2 / 3", play.Game.Find<Text>("MirrorCounter").Value);
        Assert.False(play.Game.Find<Button>("UndoButton").Interactable);
    }

    [Fact]
    public void A_mirror_taken_back_counts_as_never_used_for_the_rank()
    {
        // Cleared with no mirror: three left is rank 3, two left would be rank 2.
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.Open, 3));
        play.Place(new Vector2(-2, 3));
        Undo(play);

        play.PressPlay();
        Assert.True(play.RunToOutcome());
        // The rank is saved some time after the outcome is known, so the test waits for it before
        // comparing.
        play.Host.RunUntil(() => PlayerDataManager.Instance.GetArrivalStageRank(1) > 0, 4, "the result to be saved");

        Assert.Equal(3, PlayerDataManager.Instance.GetArrivalStageRank(1));
    }

    [Fact]
    public void The_tutorial_stage_offers_no_undo()
    {
        using var play = new PlayDriver(1);
        Assert.NotNull(play.Game.Engine.FindObjectOfType<SwipeAndRotateTutorialManager>());
        var mirror = play.Place(new Vector2(-4.161f, 3.04f));

        Undo(play);

        Assert.False(play.Mediator.undo!.btnUndo.SceneObject.ActiveInHierarchy);
        // Place may have returned null, which this pattern lets pass; only a mirror that was
        // placed and then destroyed fails.
        Assert.False(mirror is { IsDestroyed: true }, "the undo destroyed the placed mirror");
    }

    private static void Undo(PlayDriver play)
    {
        // Control must be down before Z and stay down through its press; letting go afterwards
        // keeps later keys plain, and the last frame lets the undo show.
        play.Host.InputSource.SetKey(Key.Control, true);
        play.Host.PressKey(Key.Z);
        play.Host.InputSource.SetKey(Key.Control, false);
        play.Host.Step();
    }

    private static float PointerAngle(Mirror mirror) => Glint.Playtest.PointerPlayer.AngleOf(mirror);
}
