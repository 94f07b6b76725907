using System.Globalization;

namespace Glint.Reliability.Tests;

/// <summary>
/// How long the long-running checks run. By default they fit the CI run; GLINT_LONG_TESTS=1 runs
/// them at full size, and each size can be set on its own (GLINT_MONKEY_FRAMES=250000).
/// </summary>
internal static class SuiteSize
{
    public static bool IsLong => Environment.GetEnvironmentVariable("GLINT_LONG_TESTS") == "1";

    /// <summary>Frames of random input the monkey plays.</summary>
    public static int MonkeyFrames => Pick("GLINT_MONKEY_FRAMES", 30_000, 100_000);

    /// <summary>Plays in a row for the soak.</summary>
    public static int SoakPlays => Pick("GLINT_SOAK_PLAYS", 120, 500);

    /// <summary>Damaged inputs tried per kind (records, tables, boards, settings).</summary>
    public static int FuzzCases => Pick("GLINT_FUZZ_CASES", 300, 3000);

    /// <summary>The monkey's seed: GLINT_MONKEY_SEED replays a failing run.</summary>
    public static int MonkeySeed(int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable("GLINT_MONKEY_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) ? seed : fallback;

    private static int Pick(string variable, int normal, int large) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : IsLong ? large : normal;
}
