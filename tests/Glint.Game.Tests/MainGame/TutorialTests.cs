/*
 * Plays stage 1 without a window and checks the guide that leads a new player from swipe to turn
 * to Play. The shared driver is built anew for each test, and tests that need another stage or
 * window size build their own. Checks read the state of the tutorial controller: its finger, its
 * two mirror pictures and its three sequences, whose active one tells which step the guide is on.
 * FingerFollower closes the loop by turning the finger's drawn positions back into pointer input,
 * so the stage is cleared only by what the guide shows.
 */
using System.Numerics;
using Glint.Platform;
using Glint.Platform.Rendering;
using MainGame;

namespace Glint.Game.Tests.MainGame;

public sealed class TutorialTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts on an untouched
    /// stage 1, and Dispose ends it.
    /// </summary>
    private readonly PlayDriver play = new(1);

    /// <summary>
    /// Read from the driver at each use; the type check fails the test at once if stage 1 got
    /// another controller.
    /// </summary>
    private SwipeAndRotateTutorialManager Tutorial => Assert.IsType<SwipeAndRotateTutorialManager>(play.Controller);

    private SpriteRenderer Finger => Tutorial.fingerRenderer;

    [Fact]
    public void Stage_1_opens_with_the_swipe_guide_and_no_hint_icon()
    {
        Assert.True(Finger.Enabled);
        Assert.True(Tutorial.followMirrorRenderer.Enabled);
        Assert.True(Tutorial.SwipeSequence!.IsActive());
        Assert.Equal(0f, play.Mediator.hint!.iconFadeGroup.Alpha);
        play.Host.RunFor(0.5);
        Assert.True(Finger.Transform.Position.Y > Tutorial.FingerStart.Y + 1);
    }

    [Fact]
    public void The_tutorial_stage_draws_neither_the_hint_icon_nor_the_hint_counter()
    {
        play.Host.RunFor(0.5);
        // Formatted with the invariant culture so that the digits can be compared with the drawn
        // text on any machine.
        var stock = PlayerDataManager.Instance.Hint.ToString(System.Globalization.CultureInfo.InvariantCulture);

        // Only world-space text is collected, so the same digits in a screen-space label do not
        // fail the test.
        var worldTexts = play.Host.LastFrame!.Commands.ToArray()
            .Where(c => c.Kind == DrawKind.Text && c.Space == DrawSpace.World)
            .Select(c => c.Text);
        Assert.DoesNotContain(stock, worldTexts);
        Assert.Equal(0f, play.Mediator.hint!.iconFadeGroup.Alpha);
    }

    [Fact]
    public void The_guide_follows_the_swipe_the_turn_and_points_at_play_which_ends_it()
    {
        // The press is held while the checks run: it is the press, not the drop, that hides the
        // finger and ends the swipe.
        play.Host.Press(play.SpawnerScreen);
        Assert.False(Finger.Enabled);
        Assert.Equal(SwipeAndRotateTutorialManager.FingerAfterPress, Finger.Transform.Position);
        Assert.False(Tutorial.SwipeSequence!.IsActive());
        play.Host.Release();
        play.Host.RunFor(0.5);

        var mirror = play.Place(new Vector2(-4.16f, 1.04f))!;
        Assert.NotNull(mirror);
        Assert.True(Finger.Enabled);
        Assert.True(Tutorial.RotateSequence!.IsActive());

        // −45 is the tutorial's own mirrorAngle, so this turn completes the step; the two frames
        // after it let the guide pass on to Play.
        play.Turn(mirror, -45);
        play.Host.Step(2);
        Assert.False(Tutorial.RotateSequence.IsActive());
        Assert.True(Tutorial.ClickSequence!.IsActive());
        Assert.False(Tutorial.followMirrorRenderer.Enabled);
        Assert.False(Tutorial.dummyMirrorRenderer.Enabled);
        Assert.InRange(Finger.Transform.Position.X, Tutorial.PlayButtonSpot.X - 0.01f, Tutorial.PlayButtonSpot.X + 0.01f);

        play.PressPlay();
        Assert.False(Finger.Enabled);
        Assert.False(Tutorial.ClickSequence.IsActive());
        Assert.True(play.RunToOutcome());
    }

    [Fact]
    public void A_failed_first_placement_restarts_the_guide_from_the_spawner()
    {
        // Kept so that the restart can be shown to build a new sequence and not merely leave the
        // old one running.
        var first = Tutorial.SwipeSequence;

        // The emitter's place is taken, so the drop there is refused.
        Assert.Null(play.Place(new Vector2(8.5f, 1.04f)));
        play.Host.Step(2);

        Assert.True(Finger.Enabled);
        Assert.NotSame(first, Tutorial.SwipeSequence);
        Assert.True(Tutorial.SwipeSequence!.IsActive());
        // At the default window the swipe runs from about −6.9 to −0.96, so the midpoint is about
        // −3.93; a finger below it two frames after the refusal has only just set out again.
        Assert.True(Finger.Transform.Position.Y < (Tutorial.FingerStart.Y + Tutorial.SwipeEnd.Y) / 2, "the swipe runs again from the spawner");

        // The spawner must be pressed again for the guide to move on.
        play.Host.Press(play.SpawnerScreen);
        Assert.False(Finger.Enabled);
        play.Host.Release();
    }

    [Fact]
    public void Play_before_any_mirror_hides_the_guide_at_once_and_fires_the_lasers()
    {
        play.PressPlay();

        Assert.False(Finger.Enabled);
        Assert.False(Tutorial.followMirrorRenderer.Enabled);
        Assert.False(Tutorial.dummyMirrorRenderer.Enabled);
        Assert.False(Tutorial.SwipeSequence!.IsActive());
        // No mirror was placed, so the play ends without clearing the stage; the guide's own
        // hiding was checked before the lasers finished.
        Assert.False(play.RunToOutcome());
    }

    [Fact]
    public void The_finger_is_drawn_above_the_play_screen_where_it_points()
    {
        play.Host.Step();
        // The world finger has a twin image in the tutorial's overlay; this is the one that can
        // cover the play screen.
        var overlay = Tutorial.Transform.Find("TutorialOverlay/TutorialFinger")!.SceneObject.GetComponent<Glint.Platform.UI.Image>()!;

        Assert.True(overlay.Enabled);
        Assert.NotNull(overlay.Sprite);
        // The two fingers live in different spaces, so they are compared in screen pixels, with 2
        // allowed.
        var screen = play.Host.WorldToScreen(Finger.Transform.Position);
        Assert.InRange(Vector2.Distance(overlay.RectTransform!.ScreenRect.Center, screen), 0f, 2f);
        Assert.True(Templates.TutorialTemplate.OverlaySortingOrder > 0);
    }

    [Fact]
    public void Other_stages_use_the_ordinary_controller()
    {
        using var other = new PlayDriver(2);

        Assert.IsNotType<SwipeAndRotateTutorialManager>(other.Controller);
    }

    [Fact]
    public void At_the_reference_window_the_guide_starts_on_the_spawner_and_swipes_to_just_below_the_spot()
    {
        // The start is compared with a tolerance, while the end and the angle below must match
        // exactly.
        Assert.InRange(Vector3.Distance(Tutorial.FingerStart, new Vector3(-5.1f, -6.9f, 0)), 0f, 0.01f);
        // The finger stops 2 units below the spot, at y = 1.04 − 2 = −0.96, because the mirror
        // picture that follows it rides above it and is what must reach the spot.
        Assert.Equal(new Vector3(-4.16f, 1.04f - 2f, 0), Tutorial.SwipeEnd);
        Assert.Equal(-45f, Tutorial.mirrorAngle);
        // This local hides the driver field of the same name for the rest of the test.
        var play = new Vector3(Templates.PlayScreen.PlayWorld, 0) + SwipeAndRotateTutorialManager.PlayTapOffset;
        Assert.InRange(Vector3.Distance(Tutorial.PlayButtonSpot, play), 0f, 0.01f);
    }

    [Theory]
    [InlineData(690, 920)]
    [InlineData(450, 900)]
    [InlineData(1200, 700)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    public void At_every_window_shape_the_finger_swipes_from_the_spawner_and_its_mirror_picture_ends_on_the_spot(int width, int height)
    {
        using var shaped = new PlayDriver(1, width: width, height: height);
        var tutorial = Assert.IsType<SwipeAndRotateTutorialManager>(shaped.Controller);
        var finger = tutorial.fingerRenderer.Transform;

        // The start must follow the spawner, whose place on the screen depends on the window, to
        // within one pixel.
        Assert.InRange(Vector2.Distance(shaped.Host.WorldToScreen(tutorial.FingerStart), shaped.SpawnerScreen), 0f, 1f);
        // The small margin lets the wait end even if the tween stops a rounding error short of its
        // end.
        shaped.Host.RunUntil(() => finger.Position.Y >= tutorial.SwipeEnd.Y - 1e-3f, 3, "the end of the swipe");
        Assert.InRange(Vector3.Distance(finger.Position, tutorial.SwipeEnd), 0f, 0.01f);
        // Z is dropped because only the place on the board matters, not the depth at which the
        // picture is drawn.
        Assert.InRange(Vector3.Distance(tutorial.followMirrorRenderer.Transform.Position with { Z = 0 }, tutorial.mirrorSpot), 0f, 0.01f);
        // The point tested is half a unit below the finger's spot and must fall inside the
        // button's rectangle at each window shape.
        var tap = shaped.Host.WorldToScreen(tutorial.PlayButtonSpot - new Vector3(0, 0.5f, 0));
        Assert.True(((Glint.Platform.UI.RectTransform)shaped.Mediator.btnPlay.Transform).ContainsScreenPoint(tap), "the tap lands on Play");
    }

    [Fact]
    public void The_turn_guide_circles_the_mirror_the_player_placed_even_off_the_spot()
    {
        // About 0.94 units from the suggested spot (0.76 across, 0.56 up), yet still a valid drop.
        var mirror = play.Place(new Vector2(-3.4f, 1.6f))!;
        Assert.NotNull(mirror);
        // The centre comes from the mirror itself, not from the requested point, so the checks
        // hold wherever the drop really put it.
        var centre = mirror.Transform.Position with { Z = 0 };

        // Placing took 0.6 s of the guide's loop: 1.25 s in, the finger rests on the press point.
        play.Host.RunFor(0.65);
        Assert.InRange(Vector3.Distance(Finger.Transform.Position, SwipeAndRotateTutorialManager.TurnPress(centre)), 0f, 0.01f);
        // The press point must also be near the mirror, or a player pressing there would miss it.
        Assert.InRange(Vector3.Distance(Finger.Transform.Position, centre), 0f, 1.1f);
        Assert.InRange(Vector3.Distance(Tutorial.dummyMirrorRenderer.Transform.Position with { Z = 0 }, centre), 0f, 0.01f);
        // 1.25 s + 1.6 s puts the loop at 2.85 s, where the finger has finished its arc and rests
        // at the turn's end.
        play.Host.RunFor(1.6);
        Assert.InRange(Vector3.Distance(Finger.Transform.Position, Tutorial.TurnEnd(centre)), 0f, 0.01f);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(690, 920)]
    [InlineData(450, 900)]
    [InlineData(360, 480)]
    [InlineData(2560, 1080)]
    public void Followed_literally_the_guide_clears_stage_1(int width, int height)
    {
        using var shaped = new PlayDriver(1, width: width, height: height);
        var follower = new FingerFollower(shaped);

        // The three steps must run in this order, as each waits for the part of the guide that the
        // one before it brings up.
        follower.Swipe();
        var mirror = Assert.Single(shaped.Mirrors);
        Assert.InRange(Vector2.Distance(new Vector2(mirror.Transform.Position.X, mirror.Transform.Position.Y), new Vector2(-4.16f, 1.04f)), 0f, 0.1f);

        follower.Turn();
        // An Euler angle may read 315 where −45 is meant; the signed difference from 0 makes both
        // −45, compared to one decimal.
        Assert.Equal(-45f, Angles.DeltaAngle(0, Angles.ToEuler(mirror.Transform.Rotation).Z), 1);

        follower.TapPlay();
        Assert.True(shaped.RunToOutcome());
    }

    public void Dispose() => play.Dispose();

    /// <summary>A player who does what the finger shows: the pointer goes where the finger goes.</summary>
    private sealed class FingerFollower(PlayDriver play)
    {
        /// <summary>
        /// A plain cast: following the finger makes sense only while the tutorial controller runs
        /// the stage.
        /// </summary>
        private SwipeAndRotateTutorialManager Tutorial => (SwipeAndRotateTutorialManager)play.Controller!;

        private Vector3 Finger => Tutorial.fingerRenderer.Transform.Position;

        private Vector2 FingerOnScreen => play.Host.WorldToScreen(Finger);

        /// <summary>Watches one swipe (the finger hides once the spawner is pressed), then does it: press where it starts, along its path, let go where it ends.</summary>
        public void Swipe()
        {
            var path = new List<Vector2>();
            // Waits until the finger has visibly left its start, since a recording begun while it
            // stood still would end after one point.
            play.Host.RunUntil(() => Tutorial.SwipeSequence!.IsPlaying() && Finger.Y > Tutorial.FingerStart.Y + 0.01f, 3, "the swipe to start");
            var start = play.Host.WorldToScreen(Tutorial.FingerStart);
            // Records one screen point per frame until two frames in a row agree, which means the
            // finger has reached its end. Nothing is pressed meanwhile, because a press hides the
            // finger and ends the swipe.
            while (path.Count == 0 || path[^1] != FingerOnScreen)
            {
                path.Add(FingerOnScreen);
                play.Host.Step();
            }

            play.Host.Press(start);
            // Replays the recorded points one by one with the button held, so the drag takes the
            // finger's own path.
            foreach (var point in path)
            {
                play.Host.MoveTo(point);
            }

            // The finger rests at the end before it starts again; so does the player, then lets go.
            play.Host.RunFor(0.25);
            play.Host.Release(path[^1]);
            play.Host.RunFor(0.6);
        }

        /// <summary>Waits for the finger to rest on the mirror, presses there, moves with it once it moves until it rests again, and lets go.</summary>
        public void Turn()
        {
            // Ten still frames show that the finger is resting on the press point and not just
            // passing through it.
            WaitForRest(10);
            play.Host.Press(FingerOnScreen);
            var still = 0;
            var moved = false;
            var last = Finger;
            // The finger first rests on the press point, so stillness alone must not end the loop:
            // 12 still frames change nothing while moved is false. The first movement sets moved
            // and resets the count, and then five equal frames mark the end of the arc.
            while (!moved || still < 5)
            {
                play.Host.MoveTo(FingerOnScreen);
                moved |= Finger != last;
                still = Finger == last ? still + 1 : 0;
                last = Finger;
            }

            play.Host.Release(FingerOnScreen);
            play.Host.Step(2);
        }

        /// <summary>Taps where the tapping finger points.</summary>
        public void TapPlay()
        {
            // ClickSequence may still be null here, and comparing with true makes that count as
            // not yet active.
            play.Host.RunUntil(() => Tutorial.ClickSequence?.IsActive() == true, 2, "the Play guide");
            play.Host.RunFor(0.5);
            play.Host.Click(FingerOnScreen);
        }

        private void WaitForRest(int frames)
        {
            var still = 0;
            var last = Finger;
            // The condition keeps its own count between frames: an unchanged position adds one and
            // any movement sets it back to 0, so only an unbroken rest of the given length ends
            // the wait.
            play.Host.RunUntil(
                () =>
                {
                    still = Finger == last ? still + 1 : 0;
                    last = Finger;
                    return still >= frames;
                },
                3,
                "the finger to rest");
        }
    }
}
