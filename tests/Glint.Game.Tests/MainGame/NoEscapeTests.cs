using System.Globalization;
using System.Numerics;
using MainGame;

namespace Glint.Game.Tests.MainGame;

/// <summary>
/// Random mirror layouts on every shipped stage, placed and turned by pointer: every laser must stop
/// inside the board within 10 seconds of game time. A few layouts per stage run by default; set
/// GLINT_LONG_TESTS=1 to run 300 per stage (about a quarter of an hour). Each layout's seed is its
/// stage id × 1000 + its index, so a failure names the layout to replay.
/// </summary>
public class NoEscapeTests
{
    private const int DefaultLayouts = 3;
    private const int LongLayouts = 300;

    /// <summary>How far past the board's edge a stopped laser may sit: one physics step at the engine's speed cap.</summary>
    private const float EdgeSlack = 2f;

    private static int Layouts =>
        Environment.GetEnvironmentVariable("GLINT_LONG_TESTS") == "1" ? LongLayouts : DefaultLayouts;

    public static TheoryData<int> ShippedStages() => StagePlayTests.ShippedStages();

    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void Every_laser_of_a_random_layout_stops_inside_the_board_within_10_seconds(int stageId)
    {
        for (var i = 0; i < Layouts; i++)
        {
            PlayRandomLayout(stageId, (stageId * 1000) + i);
        }
    }

    private static void PlayRandomLayout(int stageId, int seed)
    {
        var random = new Random(seed);
        using var play = new PlayDriver(stageId);
        var name = string.Create(CultureInfo.InvariantCulture, $"stage {stageId}, seed {seed}");

        var tries = random.Next(1, play.Spawner.Remaining + 1);
        for (var m = 0; m < tries && play.Spawner.Remaining > 0; m++)
        {
            var spot = new Vector2(Between(random, BoardGeometry.RegionMinX + 0.6f, BoardGeometry.RegionMaxX - 0.6f), Between(random, BoardGeometry.RegionMinY + 0.6f, BoardGeometry.RegionMaxY - 0.6f));
            if (play.Place(spot) is { } mirror)
            {
                play.Turn(mirror, 15 * random.Next(-11, 13));
            }
        }

        foreach (var turner in play.Game.Engine.FindObjectsWithTag("Mirror").Where(o => o.Name == "Turner"))
        {
            for (var tap = random.Next(0, 8); tap > 0; tap--)
            {
                play.Host.ClickWorld(turner.Transform.Position with { Z = 0 });
            }
        }

        var lasers = play.Game.Engine.FindObjectsOfType<LaserEmitter>().Select(e => e.CreatedLaser).ToList();
        play.PressPlay();
        play.Host.RunUntil(() => lasers.TrueForAll(l => !l.Moving), 10, $"every laser to stop ({name})");

        foreach (var laser in lasers)
        {
            var p = laser.Transform.Position;
            Assert.True(
                p.X >= BoardGeometry.RegionMinX - EdgeSlack && p.X <= BoardGeometry.RegionMaxX + EdgeSlack &&
                p.Y >= BoardGeometry.RegionMinY - EdgeSlack && p.Y <= BoardGeometry.RegionMaxY + EdgeSlack,
                string.Create(CultureInfo.InvariantCulture, $"{name}: a laser stopped outside the board at ({p.X}, {p.Y})"));
        }
    }

    private static float Between(Random random, float min, float max) => min + ((max - min) * random.NextSingle());
}
