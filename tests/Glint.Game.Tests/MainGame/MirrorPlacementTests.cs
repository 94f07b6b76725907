/*
 * Drags mirrors from the spawner onto an open stage with a stock of three and checks the outcome
 * from several sides. PlayDriver turns world positions into pointer input; Place does a whole
 * drag, while the finer tests press, move and release themselves. The constructor subscribes to
 * the mediator before any input, so the two recorders see each event of a test. Stock, mirror
 * count, recorded drops and clicks must agree after every drag.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using MainGame;

namespace Glint.Game.Tests.MainGame;

/// <summary>Dragging mirrors out of the spawner: where the held mirror sits, which drops count, when the spawner refuses.</summary>
public sealed class MirrorPlacementTests : IDisposable
{
    private readonly PlayDriver play;
    /// <summary>
    /// One entry for each finished drag: true when the mirror was accepted, false when it was
    /// refused.
    /// </summary>
    private readonly List<bool> spawns = [];
    /// <summary>
    /// Counts the presses the spawner took, including those whose drop is refused later; presses it
    /// ignores add nothing.
    /// </summary>
    private int clicks;

    public MirrorPlacementTests()
    {
        play = new PlayDriver(1, configure: PlayFixtures.Stage(PlayFixtures.Open, 3));
        play.Mediator.OnSpawnMirrorListener += spawns.Add;
        play.Mediator.OnClickMirrorSpawnerListener += () => clicks++;
    }

    public void Dispose() => play.Dispose();

    /// <summary>Drop spots on the open board (emitter at (6, 0) with its laser parked at (6, 0.75), target at (6, 8), wall at (−6, 8)).</summary>
    public static TheoryData<string, float, float, bool> Drops() => new()
    {
        { "a free spot", -2, 1, true },
        { "the wall", -6, 8, false },
        { "the target", 6, 8, false },
        { "the emitter", 6, -0.3f, false },
        { "the parked laser", 6, 1.1f, false },
        { "another mirror", -2, 4.4f, false },
        { "the boundary", 0, 11.6f, false },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_drop_is_accepted_only_where_the_probe_overlaps_nothing(string what, float x, float y, bool accepted)
    {
        // This first mirror is the obstacle for the "another mirror" case, only 0.4 away from that
        // drop, and it brings the stock from 3 to 2. An accepted second drop therefore leaves 1 in
        // stock and 2 on the board, a refused one 2 and 1.
        Assert.NotNull(play.Place(new Vector2(-2, 4)));
        // Forgets the first drop, so that the list below holds only the one under test.
        spawns.Clear();

        var mirror = play.Place(new Vector2(x, y));

        Assert.True(accepted == EngineObject.IsAlive(mirror), what);
        Assert.Equal([accepted], spawns);
        Assert.Equal(accepted ? 1 : 2, play.Mediator.MirrorRemainNum);
        Assert.Equal(accepted ? 1 : 2, play.Spawner.Remaining);
        Assert.Equal(accepted ? 2 : 1, play.Mirrors.Count);
    }

    [Fact]
    public void Moving_onto_an_obstacle_and_off_again_before_release_accepts_and_the_marker_follows()
    {
        play.Host.Press(play.SpawnerScreen);
        var held = play.Spawner.Held!;
        // This is the wall's position, so the marker must show while the mirror hangs over it.
        MoveHeldTo(new Vector2(-6, 8));
        Assert.True(held.IsMarkerShown);

        MoveHeldTo(new Vector2(-2, 1));
        Assert.False(held.IsMarkerShown);
        play.Host.Release();

        // Only the place at release counts; having crossed the wall leaves no trace in the result.
        Assert.Equal(Mirror.State.Rotatable, held.CurrentState);
        Assert.Equal([true], spawns);
    }

    [Fact]
    public void The_held_mirror_stays_two_units_above_the_pointer_and_one_nearer_in_z_also_outside_the_spawner()
    {
        var start = play.SpawnerScreen;
        play.Host.Press(start);
        var held = play.Spawner.Held!;
        AssertAbovePointer(held);

        // The first point is a short move out of the press position, and the rest are far from the
        // spawner, so the offset is checked after the pointer has left it.
        Vector2[] path = [start + new Vector2(60, 0), start + new Vector2(300, 500), new(900, 1200), new(100, 700)];
        foreach (var p in path)
        {
            play.Host.MoveTo(p);
            AssertAbovePointer(held);
        }

        play.Host.Release();
        Assert.Equal(1, clicks);
        Assert.Single(spawns);
    }

    [Fact]
    public void A_pointer_that_moves_less_than_the_drag_threshold_drops_the_mirror_where_it_was_made()
    {
        var start = play.SpawnerScreen;
        play.Host.Press(start);
        var held = play.Spawner.Held!;
        var made = held.Transform.Position;

        // This move is about 22 pixels long, too short to start a drag, so the mirror must not
        // follow.
        play.Host.MoveTo(start + new Vector2(20, 10));
        play.Host.Release();

        // Just above the spawner is below the board, so the drop is judged (and refused) right there.
        Assert.Equal(made, held.Transform.Position);
        Assert.Equal([false], spawns);
    }

    [Fact]
    public void A_press_during_the_half_second_after_a_drop_does_nothing_and_neither_does_its_release()
    {
        play.Host.Press(play.SpawnerScreen);
        MoveHeldTo(new Vector2(-2, 1));
        play.Host.Release();

        // Pressed right after the release, inside the pause, so no mirror is made, and the release
        // that follows must not report a second drop.
        play.Host.Press(play.SpawnerScreen);
        Assert.Null(play.Spawner.Held);
        play.Host.Release();
        Assert.Equal(1, clicks);
        Assert.Single(spawns);

        // Slightly more than the half second, so the next press is taken again.
        play.Host.RunFor(0.55);
        play.Host.Press(play.SpawnerScreen);
        Assert.NotNull(play.Spawner.Held);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void An_empty_stock_refuses_a_press_and_a_rejected_drop_keeps_the_stock()
    {
        // The drop on the wall is refused and gives its mirror back, so three more can still be
        // placed.
        Assert.Null(play.Place(new Vector2(-6, 8)));
        Assert.Equal(3, play.Spawner.Remaining);
        Assert.NotNull(play.Place(new Vector2(-6, 4)));
        Assert.NotNull(play.Place(new Vector2(-2, 4)));
        Assert.NotNull(play.Place(new Vector2(-6, 1)));
        Assert.Equal(0, play.Spawner.Remaining);
        Assert.Equal(0, play.Mediator.MirrorRemainNum);

        play.Host.Press(play.SpawnerScreen);

        Assert.Null(play.Spawner.Held);
        // One refused and three accepted drags make four clicks; the press on the empty stock adds
        // none.
        Assert.Equal(4, clicks);
        Assert.Equal(3, play.Mirrors.Count);
    }

    [Fact]
    public void After_Play_the_spawner_is_off_and_placed_mirrors_no_longer_turn()
    {
        var mirror = play.Place(new Vector2(-2, 1))!;
        play.PressPlay();
        var rotation = mirror.Transform.Rotation;

        // Turn reports false because Play has moved the mirror from Rotatable to Reflectable.
        Assert.False(play.Player.Turn(mirror, 45));
        play.Host.Press(play.SpawnerScreen);
        play.Host.MoveTo(play.SpawnerScreen + new Vector2(0, 300));
        play.Host.Release();

        Assert.Equal(rotation, mirror.Transform.Rotation);
        Assert.Equal(Mirror.State.Reflectable, mirror.CurrentState);
        Assert.Null(play.Spawner.Held);
        Assert.Single(play.Mirrors);
        // The one click comes from the placement before Play; the later press was ignored.
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Moves the held mirror's centre to a world position without letting go, so the caller can
    /// inspect the marker first. A mirror must already be held.
    /// </summary>
    private void MoveHeldTo(Vector2 mirrorCenter)
    {
        // The mirror rides two units above the pointer, so the pointer aims two lower: a centre of
        // (-6, 8) needs the pointer at (-6, 6).
        var screen = play.Host.WorldToScreen(new Vector3(mirrorCenter - new Vector2(0, 2), 0));
        play.Host.DragAlong([play.Host.PointerPosition, screen], stepsPerSegment: 8, release: false);
        for (var i = 0; i < 4; i++)
        {
            play.Host.MoveTo(screen);
        }
    }

    /// <summary>
    /// Compares in world units to three decimals. Only X and Y come from the pointer; the depth
    /// must be -1 wherever it is.
    /// </summary>
    private void AssertAbovePointer(Mirror held)
    {
        var pointer = Camera.Main!.ScreenToWorldPoint(new Vector3(play.Host.PointerPosition, 0));
        var p = held.Transform.Position;
        Assert.Equal(pointer.X, p.X, 3);
        Assert.Equal(pointer.Y + 2, p.Y, 3);
        Assert.Equal(-1, p.Z, 3);
    }
}
