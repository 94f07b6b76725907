/*
 * Measures the result window after a cleared play: the timing of its marks and rows, the position
 * and drawing order of its effects, and the layout and action of its buttons. Most tests go
 * through Clear, which finishes a play without placing a mirror, and then OpenResult, which stops
 * in the frame where the window opens and returns the time from which later moments are counted.
 * Because no mirror is used, the mirrorNum of the stage alone sets the rank: 1 gives rank 1, 2
 * gives rank 2 and 5 gives rank 3. The last test starts from a saved record instead and clicks a
 * button it creates itself.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.Rendering;
using Glint.Platform.Services;
using Glint.Platform.UI;
using MainGame;
using Util;

namespace Glint.Game.Tests.MainGame;

/// <summary>The result window after a clear: when its marks and rows open, and what its buttons do.</summary>
public class ResultScreenTests
{
    /// <summary>One game frame, the precision of every time measured here.</summary>
    private const double Frame = 1.0 / 60.0;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 3)]
    public void The_marks_light_a_tenth_apart_from_a_quarter_second_and_then_the_row_opens(int mirrorNum, int rank)
    {
        using var play = Clear(PlayFixtures.Stages((1, mirrorNum, PlayFixtures.Open), (2, 3, PlayFixtures.Open)));
        var marks = Enumerable.Range(0, 3).Select(i => play.Game.Find<ResultElement>("Mark" + i)).ToArray();
        var row = play.Game.Find<FadeGroup>(rank == 3 ? "PerfectRow" : "NormalRow");
        var other = play.Game.Find<FadeGroup>(rank == 3 ? "NormalRow" : "PerfectRow");

        var opened = OpenResult(play);
        var sweep = play.Game.Engine.Find("RectangleSweep");
        // The sweep belongs to rank 3 only. For lower ranks Find may return nothing, so IsAlive is
        // asked before the particle system is touched.
        Assert.Equal(rank == 3, EngineObject.IsAlive(sweep) && sweep.GetComponent<ParticleSystem>()!.IsAlive());
        var lit = new double?[3];
        double? rowOpened = null;
        while (play.Host.Time - opened < 1)
        {
            play.Host.Step();
            for (var i = 0; i < 3; i++)
            {
                // The ??= keeps the time of the first frame in which the mark was seen lit; a mark
                // that never lights leaves null.
                lit[i] ??= marks[i].IsLit ? play.Host.Time - opened : null;
            }

            rowOpened ??= row.Interactable ? play.Host.Time - opened : null;
        }

        for (var i = 0; i < 3; i++)
        {
            if (i < rank)
            {
                // For rank 2 the marks are due at 0.25 s and 0.35 s and the row at 0.45 s, each
                // within one frame, since the loop can only see whole steps.
                Assert.InRange(lit[i]!.Value, 0.25 + (0.1 * i) - Frame, 0.25 + (0.1 * i) + Frame);
            }
            else
            {
                // A mark beyond the rank must stay dark for the whole second that was watched.
                Assert.Null(lit[i]);
            }
        }

        Assert.InRange(rowOpened!.Value, 0.25 + (0.1 * rank) - Frame, 0.25 + (0.1 * rank) + Frame);
        Assert.False(other.Interactable);
        Assert.Equal(0, other.Alpha);
    }

    [Fact]
    public void Rank_3_sweeps_across_at_height_4_7_from_the_left_edge_and_the_roulette_button_flashes()
    {
        using var play = Clear(PlayFixtures.Stage(PlayFixtures.Open, 5));
        OpenResult(play);

        var sweep = play.Game.Engine.Find("RectangleSweep")!;
        var left = Camera.Main!.ScreenToWorldPoint(Vector3.Zero).X;
        Assert.Equal(left, sweep.Transform.Position.X, 3);
        Assert.Equal(4.7f, sweep.Transform.Position.Y, 3);

        play.Host.RunFor(1.2);
        // Pixel (1, 1) lies one pixel in from the left edge, so its negated world X is the
        // matching place at the right edge, given a view centred on x = 0. After 1.2 s the sweep
        // must have arrived there.
        Assert.Equal(-Camera.Main!.ScreenToWorldPoint(new Vector3(1, 1, 0)).X, sweep.Transform.Position.X, 2);
        var flash = play.Game.Engine.FindObjectOfType<ResultButtonGroupPerfect>()!.imgRoutletteFlash!;
        Assert.True(flash.MyImage.Enabled);
        Assert.True(flash.ScaleAnimation.IsPlaying());
    }

    [Fact]
    public void Each_lit_mark_bursts_at_the_world_point_under_it_inside_the_view()
    {
        using var play = Clear(PlayFixtures.Stage(PlayFixtures.Open, 5));
        OpenResult(play);
        // The third mark lights at about 0.45 s, so by 0.6 s all three bursts exist, and they must
        // still be alive when checked below.
        play.Host.RunFor(0.6);

        var bursts = play.Game.Engine.FindObjectsOfType<ParticleSystem>().Where(p => p.SceneObject.Name == "DiamondBurst").ToList();
        Assert.Equal(3, bursts.Count);
        var camera = Camera.Main!;
        for (var i = 0; i < 3; i++)
        {
            // Burst i is paired with mark i by its place in the list, so the check depends on the
            // bursts being found in the order of the marks. The burst's world position is
            // projected back to the screen and may be one pixel off the centre of the mark.
            var mark = ((RectTransform)play.Game.Engine.Find("Mark" + i)!.Transform).ScreenRect.Center;
            var burst = play.Host.WorldToScreen(bursts[i].Transform.Position);
            Assert.InRange(Vector2.Distance(mark, burst), 0, 1);
            Assert.InRange(burst.X, 0, camera.PixelWidth);
            Assert.InRange(burst.Y, 0, camera.PixelHeight);
            Assert.Equal(-1, bursts[i].Transform.Position.Z);
            Assert.True(bursts[i].IsAlive(), $"the burst of mark {i} shows");
        }
    }

    [Fact]
    public void The_rank_3_sweep_and_the_bursts_are_drawn_above_the_result_window()
    {
        using var play = Clear(PlayFixtures.Stage(PlayFixtures.Open, 5));
        OpenResult(play);
        play.Host.RunFor(0.5);

        var commands = play.Host.LastFrame!.Commands.ToArray();
        // Commands are compared by their place in the frame's list. The last panel against the
        // first spark is the strictest pair: if these two are in order, no spark comes before any
        // panel.
        var lastPanel = Array.FindLastIndex(commands, c => c.Texture?.Path == "UI/Panel");
        var firstSpark = Array.FindIndex(commands, c => c.Texture?.Path == "UI/Spark");
        Assert.True(lastPanel >= 0 && firstSpark >= 0, "the window's panel and the sparks are both drawn");
        Assert.True(firstSpark > lastPanel, $"the sparks (from command {firstSpark}) come after the window's panel (command {lastPanel})");
        Assert.Equal(DrawSpace.World, commands[firstSpark].Space);
    }

    /// <summary>
    /// The last stage: the normal row's Stage Select spans the line; the perfect row's keeps half of
    /// it with the bonus button beside it, or spans the line when no bonus is offered.
    /// </summary>
    [Theory]
    [InlineData(2, "NormalRow", false, 422)]
    [InlineData(5, "PerfectRow", false, 422)]
    [InlineData(5, "PerfectRow", true, 200)]
    public void On_the_last_stage_Next_Stage_is_hidden_and_Stage_Select_takes_its_width(int mirrorNum, string rowName, bool ads, float width)
    {
        // The fixture has a single stage, so stage 1 is also the last one.
        using var play = Clear(PlayFixtures.Stage(PlayFixtures.Open, mirrorNum), ads);
        OpenResult(play);
        play.Host.RunFor(1);

        var row = play.Game.Engine.Find(rowName)!;
        Assert.False(Child(row, "NextStageButton").ActiveSelf);
        var stages = (RectTransform)Child(row, "StageSelectButton").Transform;
        Assert.Equal(new Vector2(width, 120), stages.SizeDelta);
        if (width == 422)
        {
            // A button that spans the line has to be centred on the screen, with one pixel allowed
            // for rounding.
            Assert.InRange(stages.ScreenRect.Center.X - (play.Host.Engine.Screen.Width / 2f), -1, 1);
        }
        else
        {
            var bonus = ((RectTransform)Child(row, "RouletteButton").Transform).ScreenRect;
            Assert.Equal(stages.ScreenRect.Center.Y, bonus.Center.Y, 1);
            Assert.True(bonus.XMax < stages.ScreenRect.X, "the bonus button stands beside Stage Select, on its left");
        }
    }

    [Fact]
    public void When_the_wheel_takes_the_bonus_button_away_the_row_closes_up_around_the_same_centre()
    {
        using var play = Clear(PlayFixtures.Stages((1, 5, PlayFixtures.Open), (2, 3, PlayFixtures.Open)), ads: true);
        OpenResult(play);
        play.Host.RunFor(1);
        var row = play.Game.Engine.Find("PerfectRow")!;
        var buttons = new[] { "NextStageButton", "ContinueButton", "RouletteButton" }.Select(n => (RectTransform)Child(row, n).Transform).ToArray();
        // The middle of the column, halfway between the outer edges of its first and last button.
        // Once the bonus button is gone, ContinueButton is the last one, and the same midpoint is
        // expected from the new pair.
        var centre = (buttons[0].ScreenRect.YMax + buttons[2].ScreenRect.Y) / 2f;

        // Switches the button off directly instead of playing the wheel; the step after it lets
        // the layout run again.
        buttons[2].SceneObject.SetActive(false);
        play.Host.Step();

        Assert.Equal(centre, (buttons[0].ScreenRect.YMax + buttons[1].ScreenRect.Y) / 2f, 1);
    }

    [Fact]
    public void With_a_next_stage_the_row_keeps_Next_Stage()
    {
        using var play = Clear(PlayFixtures.Stages((1, 5, PlayFixtures.Open), (2, 3, PlayFixtures.Open)));
        OpenResult(play);
        play.Host.RunFor(1);

        var row = play.Game.Engine.Find("PerfectRow")!;
        Assert.True(Child(row, "NextStageButton").ActiveInHierarchy);
        // With Next Stage present, Stage Select keeps its width of 200 and does not grow to the
        // 422 it has when it spans the line.
        Assert.Equal(new Vector2(200, 120), ((RectTransform)Child(row, "StageSelectButton").Transform).SizeDelta);
    }

    [Theory]
    [InlineData("NextStageButton", "MainGame", 2)]
    [InlineData("StageSelectButton", "StageSelect", 1)]
    public void The_row_buttons_work_while_the_row_is_still_fading_in(string button, string scene, int stageAfter)
    {
        using var play = Clear(PlayFixtures.Stages((1, 1, PlayFixtures.Open), (2, 3, PlayFixtures.Open)));
        var row = play.Game.Find<FadeGroup>("NormalRow");
        OpenResult(play);
        play.Host.RunUntil(() => row.Interactable, 1, "the row");
        play.Host.Step();
        // Makes sure the click lands during the fade: the row already accepts input, but its alpha
        // is still short of 1.
        Assert.InRange(row.Alpha, 0.01f, 0.9f);

        var oldController = play.Controller;
        play.Host.Click(HeadlessHost.ScreenCenterOf((RectTransform)Child(row.SceneObject, button).Transform));

        // Going to the next stage loads "MainGame" again, so the scene name doesn't change and
        // only a new controller proves the reload. The pattern also skips frames in which there is
        // no controller. For stage select the name is enough.
        play.Host.RunUntil(() => play.Game.Scene == scene && (scene != "MainGame" || (play.Controller is { } c && c != oldController)), 3, scene);
        Assert.Equal(stageAfter, PlayerDataManager.Instance.NowStageId);
    }

    /// <summary>(isChangeLatestStage, current stage, highest cleared stage or 0, stage chosen) on a table of stages 1 to 3.</summary>
    [Theory]
    [InlineData(true, 2, 0, 1)]
    [InlineData(true, 1, 2, 3)]
    [InlineData(true, 1, 3, 3)]
    [InlineData(false, 1, 0, 2)]
    [InlineData(false, 3, 0, 3)]
    public void ChangeNextStageButton_picks_the_stage_after_its_base_when_there_is_one(bool latest, int now, int cleared, int chosen)
    {
        // Builds the saved player data by hand; when cleared is 0 the list of arrival stages stays
        // empty, as for a player who has not cleared anything.
        var record = "{\"skinId\":1,\"nowStageId\":" + now + ",\"coin\":0,\"hint\":0,\"arrivalStages\":[" + (cleared > 0 ? "{\"stageId\":" + cleared + ",\"rank\":1}" : string.Empty) +
            "],\"acquiredSkinIds\":[1],\"lastSpecialSkinReceivedTime\":\"\",\"isActiveVibrate\":false,\"isActiveBGM\":false,\"isActiveSE\":false,\"isGridVisible\":true}";
        using var play = new PlayDriver(now, record, configure: PlayFixtures.Stages((1, 3, PlayFixtures.Open), (2, 3, PlayFixtures.Open), (3, 3, PlayFixtures.Open)));
        var holder = new SceneObject("NextButton");
        var button = holder.AddComponent<Button>();
        holder.AddComponent<ChangeNextStageButton>(b => b.isChangeLatestStage = latest);
        var oldController = play.Controller;

        button.InvokeClick();

        // With isChangeLatestStage the base is the highest cleared stage: 0 leads to 1 and 2 leads
        // to 3, but 3 stays at 3 because there is no stage 4. Without it the base is the current
        // stage, so 1 leads to 2.
        Assert.Equal(chosen, PlayerDataManager.Instance.NowStageId);
        play.Host.RunUntil(() => play.Controller is { } c && c != oldController, 3, "the play scene again");
        // The choice must also have reached the stored player data, not just the manager in
        // memory.
        Assert.Contains("\"nowStageId\":" + chosen, play.Game.Engine.GetModule<Glint.Platform.Storage.PreferenceStore>()!.GetString("PlayerData"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Plays stage 1 to a clear with no mirror placed, so the whole mirrorNum is left for the rank.
    /// With ads set, a module of outside services is added while the engine is configured. The
    /// caller owns the returned driver and has to dispose it.
    /// </summary>
    private static PlayDriver Clear(Action<Engine> stages, bool ads = false)
    {
        var play = new PlayDriver(1, configure: engine =>
        {
            stages(engine);
            if (ads)
            {
                engine.AddModule(new OutsideServices(Services.ServicesGame.Quick()));
            }
        });
        play.PressPlay();
        Assert.True(play.RunToOutcome());
        return play;
    }

    /// <summary>Runs to the frame in which the window opens and returns its time.</summary>
    private static double OpenResult(PlayDriver play)
    {
        var window = play.Game.Find<FadeGroup>("Result");
        // The window is at full alpha in the frame it opens, so the time returned below is the
        // moment of opening, not the end of a fade.
        play.Host.RunUntil(() => window.Alpha >= 1, 3, "the result window");
        Assert.True(window.Interactable);
        Assert.True(window.BlocksRaycasts);
        return play.Host.Time;
    }

    /// <summary>
    /// Looks at direct children only and throws if the name is missing or occurs twice.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name) =>
        parent.Transform.Children.Select(t => t.SceneObject).Single(o => o.Name == name);
}
