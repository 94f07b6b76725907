using System.Globalization;
using System.Text.Json.Nodes;
using Glint.Platform.Resources;
using Glint.Playtest;
using MainGame;

namespace Glint.Bench;

/// <summary>What the benchmarks ask of a game session: a record that unlocks every menu, the hardest stage, its solution played by pointer.</summary>
internal static class BenchGame
{
    /// <summary>A stored record with every stage cleared at rank 3 and every skin owned, so menus show all they can.</summary>
    public static string EverythingRecord(int stages, int skins)
    {
        var arrivals = string.Join(",", Enumerable.Range(1, stages).Select(i => $"{{\"stageId\":{i},\"rank\":3}}"));
        var owned = string.Join(",", Enumerable.Range(1, skins));
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"skinId\":1,\"nowStageId\":{stages},\"coin\":99999,\"hint\":5,\"arrivalStages\":[{arrivals}],\"acquiredSkinIds\":[{owned}],\"lastSpecialSkinReceivedTime\":\"\",\"isActiveVibrate\":false,\"isActiveBGM\":false,\"isActiveSE\":false,\"isGridVisible\":true}}");
    }

    /// <summary>How many rows a shipped table holds (stages, skins).</summary>
    public static int ShippedCount(string file, string array) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(ResourceCatalogue.DefaultRoot, file)))![array]!.AsArray().Count;

    /// <summary>The shipped stage with the most emitters, then the most mirrors in its solution, then the most walls.</summary>
    public static (int Id, StageBoard Board) HardestStage()
    {
        var folder = Path.Combine(ResourceCatalogue.DefaultRoot, "Stage");
        return Directory.GetFiles(folder, "Stage_*.json")
            .Select(f => StageBoard.Parse(File.ReadAllText(f), Path.GetFileNameWithoutExtension(f)))
            .Where(b => !b.Tutorial)
            .OrderByDescending(b => b.Emitters.Count)
            .ThenByDescending(b => b.Solution.Mirrors.Count)
            .ThenByDescending(b => b.Walls.Count)
            .Select(b => (b.Id, b))
            .First();
    }

    /// <summary>
    /// Opens a stage's play scene and presses OK on any first-meeting card it shows, as a player
    /// does: a card over the board would take the drops and hide the picture being measured.
    /// </summary>
    public static GameSession EnterStage(this GameSession game, int stageId)
    {
        game.OpenStage(stageId);
        game.Player.ReadCards();
        return game;
    }

    /// <summary>Taps the turners, places and turns the solution's mirrors by pointer, then presses Play.</summary>
    public static void PlaySolution(this GameSession game, StageBoard board)
    {
        if (game.Player.Play(board.Solution, recordStops: false) is { } error)
        {
            throw new InvalidOperationException(error);
        }
    }

    /// <summary>Whether every laser on the board is in flight.</summary>
    public static bool AllLasersFlying(this GameSession game)
    {
        var lasers = game.Engine.FindObjectsOfType<Laser>();
        return lasers.Count > 0 && lasers.TrueForAll(l => l.Moving);
    }
}
