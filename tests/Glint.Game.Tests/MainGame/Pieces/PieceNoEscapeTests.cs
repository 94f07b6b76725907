using System.Globalization;
using System.Numerics;
using MainGame;

namespace Glint.Game.Tests.MainGame.Pieces;

/// <summary>
/// Random layouts, placed and turned by pointer, on a board holding every later piece: every laser,
/// split copies included, stops inside the board within 10 seconds. A few layouts run by default;
/// GLINT_LONG_TESTS=1 runs 200. A layout's seed is 23000 + its index.
/// </summary>
public class PieceNoEscapeTests
{
    private static int Layouts => Environment.GetEnvironmentVariable("GLINT_LONG_TESTS") == "1" ? 200 : 6;

    [Fact]
    public void Every_laser_of_a_random_layout_on_a_board_of_every_piece_stops_inside_it()
    {
        for (var i = 0; i < Layouts; i++)
        {
            PlayRandomLayout(23000 + i);
        }
    }

    private static void PlayRandomLayout(int seed)
    {
        var random = new Random(seed);
        using var play = new PlayDriver(1, configure: PlayFixtures.Stage(PieceBoards.Everything, 5));
        var name = string.Create(CultureInfo.InvariantCulture, $"seed {seed}");
        for (var tap = random.Next(0, 8); tap > 0; tap--)
        {
            play.Player.TapSplitter(0);
        }

        var tries = random.Next(1, 6);
        for (var m = 0; m < tries; m++)
        {
            var spot = new Vector2(Between(random, BoardGeometry.RegionMinX + 0.6f, BoardGeometry.RegionMaxX - 0.6f), Between(random, BoardGeometry.RegionMinY + 0.6f, BoardGeometry.RegionMaxY - 0.6f));
            if (play.Place(spot) is { } mirror)
            {
                play.Turn(mirror, 15 * random.Next(-11, 13));
            }
        }

        play.PressPlay();
        play.Host.RunUntil(() => play.Controller!.Outcome is not null, 10, $"every laser to stop ({name})");
        foreach (var laser in PieceRuleTests.Lasers(play))
        {
            PieceRuleTests.AssertStoppedInside(laser, name);
        }
    }

    private static float Between(Random random, float min, float max) => min + ((max - min) * random.NextSingle());
}
