using System.Numerics;
using Glint.Platform;
using Glint.Platform.Rendering;
using MainGame;

namespace Glint.Game.Tests.MainGame;

public sealed class TutorialTests : IDisposable
{
    private readonly PlayDriver play = new(1);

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
        Assert.True(Finger.Transform.Position.Y > SwipeAndRotateTutorialManager.FingerStart.Y + 1);
    }

    [Fact]
    public void The_tutorial_stage_draws_neither_the_hint_icon_nor_the_hint_counter()
    {
        play.Host.RunFor(0.5);
        var stock = PlayerDataManager.Instance.Hint.ToString(System.Globalization.CultureInfo.InvariantCulture);

        var worldTexts = play.Host.LastFrame!.Commands.ToArray()
            .Where(c => c.Kind == DrawKind.Text && c.Space == DrawSpace.World)
            .Select(c => c.Text);
        Assert.DoesNotContain(stock, worldTexts);
        Assert.Equal(0f, play.Mediator.hint!.iconFadeGroup.Alpha);
    }

    [Fact]
    public void The_guide_follows_the_swipe_the_turn_and_points_at_play_which_ends_it()
    {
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

        play.Turn(mirror, -45);
        play.Host.Step(2);
        Assert.False(Tutorial.RotateSequence.IsActive());
        Assert.True(Tutorial.ClickSequence!.IsActive());
        Assert.False(Tutorial.followMirrorRenderer.Enabled);
        Assert.False(Tutorial.dummyMirrorRenderer.Enabled);
        Assert.InRange(Finger.Transform.Position.X, 9.19f, 9.21f);

        play.PressPlay();
        Assert.False(Finger.Enabled);
        Assert.False(Tutorial.ClickSequence.IsActive());
        Assert.True(play.RunToOutcome());
    }

    [Fact]
    public void A_failed_first_placement_restarts_the_guide_from_the_spawner()
    {
        var first = Tutorial.SwipeSequence;

        // The emitter's place is taken, so the drop there is refused.
        Assert.Null(play.Place(new Vector2(8.5f, 1.04f)));
        play.Host.Step(2);

        Assert.True(Finger.Enabled);
        Assert.NotSame(first, Tutorial.SwipeSequence);
        Assert.True(Tutorial.SwipeSequence!.IsActive());
        Assert.True(Finger.Transform.Position.Y < (SwipeAndRotateTutorialManager.FingerStart.Y + SwipeAndRotateTutorialManager.SwipeEnd.Y) / 2, "the swipe runs again from the spawner");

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
        Assert.False(play.RunToOutcome());
    }

    [Fact]
    public void The_finger_is_drawn_above_the_play_screen_where_it_points()
    {
        play.Host.Step();
        var overlay = Tutorial.Transform.Find("TutorialOverlay/TutorialFinger")!.SceneObject.GetComponent<Glint.Platform.UI.Image>()!;

        Assert.True(overlay.Enabled);
        Assert.NotNull(overlay.Sprite);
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

    public void Dispose() => play.Dispose();
}
