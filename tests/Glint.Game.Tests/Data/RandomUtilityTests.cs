/*
 * Checks weighted drawing by swapping the generator behind RandomUtility: FixedDraw pins which
 * entry a given number falls to, and seeded Random objects check shares over many draws in a
 * repeatable way. The generator is static and outlives a test, so Dispose puts Random.Shared back.
 * LogCapture holds the error expected for unusable weights.
 */
using Data.Master;
using Glint.Platform.Diagnostics;
using Util;

namespace Glint.Game.Tests.Data;

public sealed class RandomUtilityTests : IDisposable
{
    private readonly LogCapture log = new();

    public void Dispose()
    {
        RandomUtility.Generator = Random.Shared;
        log.Dispose();
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 2)]
    public void A_draw_falls_to_the_entry_whose_range_holds_it(long draw, int key)
    {
        // The weights 1, 3, 0 and 2 add up to 6. Key 0 takes draw 0, key 1 takes 1 to 3, key 7
        // takes nothing and key 2 takes 4 and 5, in the order of the entries.
        RandomUtility.Generator = new FixedDraw(draw);

        Assert.Equal(key, RandomUtility.ChooseByWeight(new() { [0] = 1, [1] = 3, [7] = 0, [2] = 2 }));
    }

    [Fact]
    public void Only_entries_with_weight_are_ever_chosen()
    {
        RandomUtility.Generator = new Random(7);

        for (var i = 0; i < 1000; i++)
        {
            Assert.Equal(1, RandomUtility.ChooseByWeight(new() { [0] = 0, [1] = 5, [2] = 0 }));
        }
    }

    [Fact]
    public void A_weight_of_1_against_3_wins_one_draw_in_four()
    {
        RandomUtility.Generator = new Random(11);
        var weights = new Dictionary<int, int> { [0] = 1, [1] = 3 };

        var zeros = Enumerable.Range(0, 40000).Count(_ => RandomUtility.ChooseByWeight(weights) == 0);

        // About 10,000 zeros are expected, and the margin of 400 is over four standard deviations.
        Assert.InRange(zeros / 40000.0, 0.24, 0.26);
    }

    /// <summary>
    /// The last row adds up to -1, so a total below zero is refused like a total of zero, even
    /// though one weight is positive.
    /// </summary>
    public static TheoryData<Dictionary<int, int>> Weightless => new()
    {
        new Dictionary<int, int>(),
        new Dictionary<int, int> { [0] = 0 },
        new Dictionary<int, int> { [0] = 0, [1] = 0, [2] = 0 },
        new Dictionary<int, int> { [0] = -3, [1] = 2 },
    };

    [Theory]
    [MemberData(nameof(Weightless))]
    public void Weights_that_add_up_to_nothing_log_the_error_and_give_minus_1(Dictionary<int, int> weights)
    {
        Assert.Equal(-1, RandomUtility.ChooseByWeight(weights));
        Assert.Equal(1, log.Count(LogLevel.Error, "抽選対象の確率が不正です"));
    }

    [Fact]
    public void Huge_weights_do_not_overflow_the_total()
    {
        // The draw lies 5 past the first entry's range, so key 1 must win. The total, 4294967294,
        // fits a long but not an int.
        RandomUtility.Generator = new FixedDraw(int.MaxValue + 5L);

        Assert.Equal(1, RandomUtility.ChooseByWeight(new() { [0] = int.MaxValue, [1] = int.MaxValue }));
    }

    [Fact]
    public void The_wheel_draws_row_indexes_by_their_weights()
    {
        using var data = new GameData();
        var table = MasterDataManager.Instance.Load<RouletteMaster>(RouletteMaster.ClassPath, true);
        RandomUtility.Generator = new Random(3);

        var counts = new int[8];
        for (var i = 0; i < 14300; i++)
        {
            counts[table.SelectIndexAtRandom()]++;
        }

        // The shipped weights are 30, 30, 10, 15, 30, 5, 3, 20 out of 143.
        int[] weights = [30, 30, 10, 15, 30, 5, 3, 20];
        for (var i = 0; i < 8; i++)
        {
            // 14300 draws are 100 for each of the 143 weight units, so weight 3 should come up
            // about 300 times, give or take 150.
            Assert.InRange(counts[i], (weights[i] * 100) - 150, (weights[i] * 100) + 150);
        }
    }

    /// <summary>A generator whose every draw is the given number.</summary>
    private sealed class FixedDraw(long draw) : Random
    {
        /// <summary>
        /// Throws if the draw is not below the requested total, so a wrong total fails the test
        /// instead of quietly picking a key.
        /// </summary>
        public override long NextInt64(long maxValue) => draw < maxValue ? draw : throw new ArgumentOutOfRangeException(nameof(maxValue));
    }
}
