using Glint.Platform.Diagnostics;

namespace Util;

/// <summary>Weighted random choice.</summary>
public static class RandomUtility
{
    /// <summary>The generator behind the draws; tests replace it with a seeded one.</summary>
    internal static Random Generator { get; set; } = Random.Shared;

    /// <summary>
    /// A key drawn with probability proportional to its value, walking the entries in the order they
    /// were added; -1 (with a logged error) when no entry has any weight.
    /// </summary>
    public static int ChooseByWeight(Dictionary<int, int> chooseTargets)
    {
        // Summed as long so that many large weights cannot wrap around to a negative total.
        long total = 0;
        foreach (var pair in chooseTargets)
        {
            total += pair.Value;
        }

        if (total > 0)
        {
            var r = Generator.NextInt64(total);
            foreach (var pair in chooseTargets)
            {
                if (r < pair.Value)
                {
                    return pair.Key;
                }

                r -= pair.Value;
            }
        }

        Log.Error("抽選対象の確率が不正です");
        return -1;
    }
}
