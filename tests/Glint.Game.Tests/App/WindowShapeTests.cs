/*
 * Checks that screens, controls and the board stay usable at many window sizes, including when the
 * size changes during a fade, a laser run or a drag. Some tests drive a GameSession or a
 * PlayDriver, change the size through the engine's screen and step frames before measuring.
 * LayoutFaults then reads the screen elements and returns one text per problem, so an empty result
 * means a good layout. One test plants two bad buttons to prove that the finder does report
 * faults.
 */
using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.UI;
using Glint.Game.Tests.MainGame;
using Glint.Playtest.Layout;
using Templates;

namespace Glint.Game.Tests.App;

/// <summary>Every screen and panel at every window shape, opened at that size or resized to it mid-opening.</summary>
public sealed class WindowShapeTests
{
    public static TheoryData<int, int, bool> Sizes()
    {
        var data = new TheoryData<int, int, bool>();
        // Each size goes in twice, first opened at that size and then reached by a live resize.
        foreach (var (w, h) in LayoutCheck.DefaultSizes)
        {
            data.Add(w, h, false);
            data.Add(w, h, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_control_is_inside_the_window_and_free_and_the_board_and_background_fit(int width, int height, bool liveResize)
    {
        var visited = new List<string>();
        var faults = LayoutCheck.Run([(width, height)], liveResize: liveResize, visited: visited);

        Assert.Empty(faults);
        // An empty fault list would also come from a run that skipped screens, so the exact list
        // and order of visited screens is checked as well.
        Assert.Equal(["title", "title/options", "title/quit", "title/share", "stages", "stages/options", "skins", "tutorial", "play", "play/hint", "play/ad", "play/options", "play/result", "play/result/share", "play/result-perfect", "play/roulette"], visited);
    }

    [Fact]
    public void The_check_names_a_control_out_of_the_window_and_two_in_each_other_s_way()
    {
        using var game = new GameSession(690, 920).AtTitle();
        var safe = (RectTransform)game.Engine.Find("TitleCanvas")!.Transform.Find("SafeArea")!;
        // The canvas is 1440 units high at this 3:4 window, so its top edge is 720 above the
        // centre and a button at 900 lies wholly beyond it.
        UiFactory.Button(safe, "Stray", null, new Vector2(0, 900), new Vector2(100, 100));
        UiFactory.Button(safe, "OverPlay", null, new Vector2(0, -120), new Vector2(100, 100));
        game.Host.Step();

        var faults = LayoutFaults.Find(game.Engine, ScreenElements.Read(game.Engine));

        Assert.Contains(faults, f => f.Contains("SafeArea/Stray", StringComparison.Ordinal) && f.Contains("outside the 690x920 window", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("SafeArea/PlayButton", StringComparison.Ordinal) && f.Contains("overlaps TitleCanvas/SafeArea/OverPlay", StringComparison.Ordinal));
        // Exactly two faults means that the overlapping pair is reported once, not once from each
        // side, and that the title's own controls add none.
        Assert.Equal(2, faults.Count);
    }

    [Theory]
    [InlineData(690, 920, 690, 920)]
    [InlineData(450, 900, 450, 900)]
    [InlineData(1920, 1080, 810, 1080)]
    [InlineData(2560, 1080, 810, 1080)]
    [InlineData(800, 800, 600, 800)]
    public void The_play_area_is_fitted_whole_and_centred(int width, int height, float areaWidth, float areaHeight)
    {
        var screen = new ScreenState();
        screen.SetSize(width, height);

        var area = ScreenLayout.PlayArea(screen);

        // The area is at most 3:4 wide: 1920 × 1080 gives 1080 × 0.75 = 810, and 800 × 800 gives
        // 600. The narrower 450 × 900 window is used whole.
        Assert.Equal(areaWidth, area.Width, 2);
        Assert.Equal(areaHeight, area.Height, 2);
        Assert.Equal(width / 2f, area.Center.X, 2);
        // The smaller ratio wins so that the canvas fits both ways: 1920 × 1080 gives min(1.78,
        // 0.75) = 0.75, and 450 × 900 gives min(0.4167, 0.625) = 0.4167.
        Assert.Equal(MathF.Min(width / 1080f, height / 1440f), ScreenLayout.CanvasScale(width, height), 4);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(450, 900)]
    public void A_live_resize_refits_camera_canvas_and_background_on_the_next_frame_and_keeps_the_board_where_it_was(int width, int height)
    {
        using var play = new PlayDriver(2, width: 690, height: 920);
        var mirror = play.Place(new Vector2(-4f, 2f))!;
        Assert.NotNull(mirror);
        // The world position is kept from before the resize, since a refit should move the
        // camera's view and not the pieces.
        var before = mirror.Transform.Position;

        play.Host.Engine.Screen.SetSize(width, height);
        play.Host.Step();

        var camera = Camera.Main!;
        // At 1920 × 1080, 10 / 1.78 is 5.6, so the base 13.33 holds. At 450 × 900, 10 / 0.5 = 20
        // takes over to keep 10 units visible on either side of the centre.
        Assert.Equal(MathF.Max(40f / 3f, 10f / camera.Aspect), camera.OrthographicSize, 3);
        Assert.Equal(before, mirror.Transform.Position);
        var spawner = ((RectTransform)play.Spawner.Transform).ScreenRect.Center;
        // The spawner is a canvas element that has to lie over a fixed world point, so the two are
        // compared in window pixels, with one pixel allowed for rounding.
        Assert.InRange(Vector2.Distance(spawner, play.Host.WorldToScreen(new Vector3(PlayScreen.SpawnerWorld, 0))), 0, 1);
        Assert.Empty(LayoutFaults.Find(play.Host.Engine, ScreenElements.Read(play.Host.Engine)));
    }

    [Theory]
    [InlineData(1920, 1080, 3)]
    [InlineData(1920, 1080, 33)]
    [InlineData(450, 900, 20)]
    [InlineData(450, 900, 40)]
    public void A_stage_is_cleared_by_pointer_dragging_the_reference_mirrors_out_of_the_spawner_and_turning_them(int width, int height, int stageId)
    {
        using var play = new PlayDriver(stageId, width: width, height: height);
        var board = play.Game.Host.Resources.Load<global::MainGame.StageBoard>("Stage/Stage_" + stageId)!;

        play.PlaySolution(board);

        Assert.True(play.RunToOutcome(), $"stage {stageId} at {width}x{height}");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(450, 900)]
    public void A_resize_while_the_lasers_fly_changes_nothing_on_the_board(int width, int height)
    {
        using var play = new PlayDriver(3, width: 690, height: 920);
        var board = play.Game.Host.Resources.Load<global::MainGame.StageBoard>("Stage/Stage_3")!;

        play.PlaySolution(board);
        // A few frames pass first so that the resize falls within the laser run and not before it.
        play.Host.Step(3);
        play.Host.Engine.Screen.SetSize(width, height);

        Assert.True(play.RunToOutcome());
        // Time runs on after the outcome so that the layout is read once the following screen has
        // had time to open.
        play.Host.RunFor(3);
        Assert.Empty(LayoutFaults.Find(play.Host.Engine, ScreenElements.Read(play.Host.Engine)));
    }

    [Fact]
    public void A_resize_in_the_middle_of_a_scene_change_leaves_the_new_scene_fitted()
    {
        using var game = new GameSession(690, 920).AtTitle();
        SceneManager.Instance!.ChangeSceneFade(SceneManager.SceneNames.StageSelect, 0);
        // Three frames into the fade the old scene is still being left, so the new one is entered
        // at a size it did not start with.
        game.Host.Step(3);
        game.Engine.Screen.SetSize(2560, 1080);
        game.RunUntilScene("StageSelect");
        game.Host.RunFor(0.5);

        Assert.Empty(LayoutFaults.Find(game.Engine, ScreenElements.Read(game.Engine)));
        var cover = ((RectTransform)game.Engine.Find("Cover")!.Transform).ScreenRect;
        Assert.True(cover.Width >= 2560 && cover.Height >= 1080, "the scene cover spans the window");
    }

    [Fact]
    public void A_turn_under_way_when_the_window_changes_goes_on_from_the_pointer_without_a_jump()
    {
        using var play = new PlayDriver(2, width: 690, height: 920);
        var host = play.Host;
        var mirror = play.Place(new Vector2(-4f, 2f))!;
        Assert.NotNull(mirror);
        var centre = new Vector2(mirror.Transform.Position.X, mirror.Transform.Position.Y);
        // Turns a radius and angle about the mirror's centre into a window pixel. The conversion
        // uses the camera as it is at the call, so points taken after the resize follow the new
        // view.
        Vector2 At(float radius, float degrees) => host.WorldToScreen(new Vector3(centre + (radius * new Vector2(MathF.Cos(degrees * Angles.Deg2Rad), MathF.Sin(degrees * Angles.Deg2Rad))), 0));

        // Pressed on the handle and moved out past the drag threshold, 5° round: no step yet.
        host.Press(At(1f, 0));
        // The pointer stays down after the drag, because the rest of the test continues this same
        // turn.
        host.DragAlong([At(1f, 0), At(2.4f, 0), At(2.4f, 5)], stepsPerSegment: 6, release: false);
        Assert.Equal(0f, Angles.ToEuler(mirror.Transform.Rotation).Z, 2);

        // Fullscreen: the same window pixel is now another board point; a hair's move turns nothing.
        var still = host.PointerPosition;
        host.Engine.Screen.SetSize(1920, 1080);
        host.MoveTo(still + new Vector2(1, 0));
        Assert.Equal(0f, Angles.ToEuler(mirror.Transform.Rotation).Z, 2);

        // Circling on from there turns in whole steps as before.
        var from = Camera.Main!.ScreenToWorldPoint(new Vector3(host.PointerPosition, 0));
        // The angle is measured again from the board point now under the pointer, since the 5°
        // reached before the resize no longer describes it.
        var start = MathF.Atan2(from.Y - centre.Y, from.X - centre.X) * Angles.Rad2Deg;
        var radius = Vector2.Distance(new Vector2(from.X, from.Y), centre);
        host.DragAlong([host.PointerPosition, At(radius, start + 8), At(radius, start + 20)], stepsPerSegment: 6, release: false);
        host.Release();
        // Circling 20° on from the new starting angle leaves the mirror at 15°, not 20°, because
        // the turn moves in whole steps.
        Assert.Equal(15f, Angles.ToEuler(mirror.Transform.Rotation).Z, 1);
    }

    [Fact]
    public void A_mirror_dragged_while_the_window_changes_stays_under_the_pointer()
    {
        using var play = new PlayDriver(2, width: 690, height: 920);
        var host = play.Host;
        host.Press(play.SpawnerScreen);
        var held = play.Spawner.Held!;
        // This pixel is worked out in the old view and reused unchanged after the resize, where it
        // stands for a different board point.
        var point = host.WorldToScreen(new Vector3(-3f, -1f, 0));
        host.DragAlong([play.SpawnerScreen, point], stepsPerSegment: 8, release: false);

        host.Engine.Screen.SetSize(1920, 1080);
        host.MoveTo(point);

        var under = Camera.Main!.ScreenToWorldPoint(new Vector3(point, 0));
        // A held mirror rides 2 units above the pointer, so the expected place is the board point
        // under the pointer with 2 added to y.
        Assert.InRange(Vector2.Distance(new Vector2(held.Transform.Position.X, held.Transform.Position.Y), new Vector2(under.X, under.Y + 2f)), 0f, 0.01f);
        host.Release();
    }
}
