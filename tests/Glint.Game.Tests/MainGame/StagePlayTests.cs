/*
 * Plays the boards found in the resource folder from start to end, once with their reference
 * solution and once with no mirror, and also checks the restart key. ShippedStages supplies the
 * stage ids from the file names, so a new board file is tested without a change here. Reloads are
 * recognised by a new controller object, because the scene name stays the same.
 */
using System.Globalization;
using Glint.Platform.Resources;
using MainGame;

namespace Glint.Game.Tests.MainGame;

public class StagePlayTests
{
    public static TheoryData<int> ShippedStages()
    {
        var data = new TheoryData<int>();
        var folder = Path.Combine(ResourceCatalogue.DefaultRoot, "Stage");
        // The id is the number in the file name, so Stage_12.json gives 12. Names are sorted as
        // text, which puts 10 before 2; this affects only the order of the cases.
        foreach (var file in Directory.GetFiles(folder, "Stage_*.json").Order())
        {
            data.Add(int.Parse(Path.GetFileNameWithoutExtension(file)["Stage_".Length..], CultureInfo.InvariantCulture));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void The_reference_solution_played_by_pointer_clears_the_stage_with_the_expected_rank(int stageId)
    {
        using var play = new PlayDriver(stageId);
        var board = play.Game.Host.Resources.Load<StageBoard>("Stage/Stage_" + stageId)!;
        var mirrorNum = MasterDataManager.Instance.Load<global::Data.Master.StageMaster>("Data/StageMaster", true)!.GetStageParam(stageId)!.mirrorNum;

        play.PlaySolution(board);

        Assert.True(play.RunToOutcome(), $"stage {stageId}: the reference solution did not light every target");
        play.Host.RunUntil(() => PlayerDataManager.Instance.GetArrivalStageRank(stageId) > 0, 4, "the result to be saved");
        // The rank follows from the mirrors the solution leaves over: with 5 allowed and 3 used, 2
        // are left and rank 2 is expected.
        var expected = global::Data.Master.StageMaster.EvaluteRank(mirrorNum - board.Solution.Mirrors.Count);
        Assert.Equal(expected, PlayerDataManager.Instance.GetArrivalStageRank(stageId));
        Assert.Contains($"\"stageId\":{stageId},\"rank\":{expected}", play.Game.Host.Engine.GetModule<Glint.Platform.Storage.PreferenceStore>()!.GetString("PlayerData"), StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void Play_with_no_mirror_fails_and_the_scene_reloads_with_a_full_counter(int stageId)
    {
        using var play = new PlayDriver(stageId);
        var full = play.Mediator.MirrorRemainNum;

        play.PressPlay();

        Assert.False(play.RunToOutcome());
        var old = play.Controller;
        // The old controller may be gone before the new one exists, so the wait asks for one that
        // is present and different.
        play.Host.RunUntil(() => play.Controller is { } c && c != old && play.Game.Scene == "MainGame", 5, "the reload");
        play.Host.RunFor(0.5);
        Assert.Equal(full, play.Mediator.MirrorRemainNum);
        Assert.Empty(play.Mirrors);
    }

    [Fact]
    public void R_restarts_the_stage_from_an_empty_board()
    {
        using var play = new PlayDriver(1);
        var full = play.Mediator.MirrorRemainNum;
        // One mirror must be on the board first, or the full counter and empty board below would
        // hold even without a restart.
        Assert.NotNull(play.Place(new System.Numerics.Vector2(-4.16f, 1.04f)));
        var old = play.Controller;

        play.Host.PressKey(Glint.Platform.Input.Key.R);

        play.Host.RunUntil(() => play.Controller is { } c && c != old, 3, "the reload");
        play.Host.RunFor(0.5);
        Assert.Equal(full, play.Mediator.MirrorRemainNum);
        Assert.Empty(play.Mirrors);
    }
}
