using System.Globalization;
using System.Numerics;
using Editor;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Resources;
using Glint.Playtest;
using MainGame;

namespace Glint.Bench;

/// <summary>
/// How the whole headless frame (draw list included) grows with what a screen holds: a board with
/// 1, 3, 10 and 30 lasers in flight, and with 1 to 30 mirrors placed by the pointer; stage select
/// with 120 cells, dragged; the editor holding a board of 200 pieces, the pointer moving over it.
/// The boards are made here (lasers up from the bottom edge and down from the top, mirrors on a
/// grid between them) and played as own stages, so no shipped stage has to be that large.
/// </summary>
public sealed class GrowthBenchmark : IBenchmark
{
    private const int Frames = 600;
    private const int WarmupFrames = 120;
    private const int ManyStages = 120;
    private const int EditorPieces = 200;

    /// <summary>Lasers per edge: along the bottom (shooting up), then along the top (shooting down).</summary>
    private const int LasersPerEdge = 15;

    private const float Grid = 0.52f;

    private static readonly (int Lasers, int Mirrors)[] Boards = [(1, 1), (3, 1), (10, 1), (30, 1), (1, 3), (1, 10), (1, 30), (30, 30)];

    public string Name => "growth";

    public string Description => "whole headless frames as boards grow (1 to 30 lasers, 1 to 30 mirrors), stage select with 120 cells, the editor with 200 pieces";

    public IReadOnlyList<BenchResult> Run()
    {
        // One small board first, unmeasured: the first plays of a process compile and tier up the play code.
        Play(1, 1);
        var rows = new List<BenchResult>();
        foreach (var (lasers, mirrors) in Boards)
        {
            rows.Add(Play(lasers, mirrors));
        }

        rows.Add(StageSelect());
        rows.Add(EditorBoard());
        return rows;
    }

    /// <summary>A board of <paramref name="lasers"/> emitters and a solution of <paramref name="mirrors"/> mirrors on a grid.</summary>
    internal static StageBoard Board(int lasers, int mirrors)
    {
        var emitters = new List<BoardEmitter>();
        for (var i = 0; i < lasers; i++)
        {
            var bottom = i < LasersPerEdge;
            var column = i % LasersPerEdge;
            var x = (column - 7) * 1.2f;
            emitters.Add(new BoardEmitter(x, bottom ? -4.2f : 10.2f, bottom ? 0f : 180f, new Color32(255, 90, 90)));
        }

        var placed = new List<BoardMirror>();
        for (var i = 0; i < mirrors; i++)
        {
            // Six to a row, three cells of the grid apart and four rows apart, turned 45° so they reflect.
            var column = i % 6;
            var row = i / 6;
            placed.Add(new BoardMirror((-16 + (6 * column)) * Grid, 4 * row * Grid, column % 2 == 0 ? 45f : -45f));
        }

        return new StageBoard(0, false, [], emitters, [new BoardTarget(9.1f, 4.5f)], [], new BoardSolution(placed, []));
    }

    private BenchResult Play(int lasers, int mirrors)
    {
        var board = Board(lasers, mirrors);
        using var game = new GameSession().AtTitle(2);
        using var probe = new PhaseProbe(game.Engine);
        var samples = new List<double>();
        var plays = 0;
        while (samples.Count < Frames)
        {
            CustomPlay.Instance.Begin(new CustomStage("growth", board, mirrors, SceneManager.SceneNames.StageSelect));
            game.ChangeScene(SceneManager.SceneNames.MainGame, 3);
            game.Host.RunUntil(() => EngineObject.IsAlive(game.Controller), 1, "the play controller");
            game.Host.RunFor(0.5);
            game.PlaySolution(board);
            var measuring = plays > 0;
            for (var guard = 0; guard < 3000 && game.Outcome is null && samples.Count < Frames; guard++)
            {
                var flying = game.AllLasersFlying();
                game.Host.Step();
                if (flying && measuring)
                {
                    samples.Add(probe.LastFrameMs);
                }
            }

            plays++;
            if (plays > 200)
            {
                throw new InvalidOperationException($"{lasers} lasers, {mirrors} mirrors: only {samples.Count} frames with every laser in flight in 200 plays");
            }
        }

        var laserCount = game.Engine.FindObjectsOfType<Laser>().Count;
        return Row($"whole frame, {Count(lasers, "laser")} in flight, {Count(mirrors, "mirror")} placed", samples, $"{plays - 1} plays, {laserCount} lasers on the board");
    }

    private BenchResult StageSelect()
    {
        var skins = 6;
        using var game = new GameSession(storedRecord: BenchGame.EverythingRecord(ManyStages, skins)).AtTitle(2);
        var rows = string.Join(",\n", Enumerable.Range(1, ManyStages).Select(i => string.Create(CultureInfo.InvariantCulture, $"{{ \"id\": {i}, \"mirrorNum\": 5 }}")));
        game.Host.Resources.Register("Data/StageMaster", new TextAsset("Data/StageMaster", "{ \"stageParams\": [\n" + rows + "\n] }"));
        MasterDataManager.Instance.Forget();
        game.ChangeScene(SceneManager.SceneNames.StageSelect, 3);
        using var probe = new PhaseProbe(game.Engine);
        var samples = new List<double>();
        var low = new Vector2(540, 350);
        var high = new Vector2(540, 1050);
        const int stroke = 30;
        for (var frame = 0; samples.Count < Frames; frame++)
        {
            var (from, to) = (frame / (stroke + 2)) % 2 == 0 ? (low, high) : (high, low);
            var i = frame % (stroke + 2);
            if (i == 0)
            {
                game.Host.Press(from);
            }
            else if (i <= stroke)
            {
                game.Host.MoveTo(Vector2.Lerp(from, to, i / (float)stroke));
            }
            else
            {
                game.Host.Release(to);
            }

            if (frame >= WarmupFrames)
            {
                samples.Add(probe.LastFrameMs);
            }
        }

        var cells = game.Engine.FindObjectsOfType<StageSelect.StageElement>().Count;
        return Row($"whole frame, stage select with {ManyStages} stages, dragged", samples, $"{cells} cells built");
    }

    private BenchResult EditorBoard()
    {
        using var game = new GameSession().AtTitle(2);
        game.ChangeScene(SceneManager.SceneNames.Editor);
        game.Host.RunFor(0.5);
        var editor = game.Engine.FindObjectOfType<StageEditor>()!;
        var walls = new List<BoardWall>();
        for (var i = 0; i < EditorPieces; i++)
        {
            // Twenty to a row across the region, ten rows: small blocks that never overlap.
            walls.Add(new BoardWall(-9.0f + (0.94f * (i % 20)), -4.2f + (1.5f * (i / 20)), 0.5f, 0.5f, 0f));
        }

        var board = new StageBoard(EditorDraft.DraftBoardId, false, walls, [new BoardEmitter(8.5f, 10.2f, 180f, new Color32(255, 90, 90))], [new BoardTarget(9.1f, 4.5f)], [], BoardSolution.Empty);
        editor.OpenStage(new StageFileResult(true, "bench", new UserStage("bench", new EditorDraft(board, 5))));
        game.Host.RunFor(0.5);
        using var probe = new PhaseProbe(game.Engine);
        var samples = new List<double>();
        for (var frame = 0; samples.Count < Frames; frame++)
        {
            // The pointer sweeps over the board, hovering piece after piece.
            var t = (frame % 240) / 240f;
            game.Host.MoveTo(new Vector2(100 + (880 * t), 300 + (700 * MathF.Abs(MathF.Sin(t * MathF.PI * 3)))));
            if (frame >= WarmupFrames)
            {
                samples.Add(probe.LastFrameMs);
            }
        }

        return Row($"whole frame, the editor with {EditorPieces} pieces, the pointer moving over them", samples, $"{editor.Draft.Board.Walls.Count} walls in the draft");
    }

    private static string Count(int n, string what) => string.Create(CultureInfo.InvariantCulture, $"{n} {what}{(n == 1 ? string.Empty : "s")}");

    private BenchResult Row(string figure, List<double> samples, string note)
    {
        var s = FrameStats.Of(samples);
        return new BenchResult(
            Name,
            figure,
            string.Create(CultureInfo.InvariantCulture, $"{s} over {samples.Count} frames; {note}"),
            "reported (how the cost grows; the budgets are on the play and menus rows)",
            true,
            new Dictionary<string, double> { ["medianMs"] = s.Median, ["p99Ms"] = s.P99, ["frames"] = samples.Count });
    }
}
