/*
 * Draws reproducible random boards for tests by writing stage JSON as text and handing it to the
 * stage parser. Draw owns the one Random made from the seed, and Make consumes it in a fixed
 * order: walls, emitters, targets, then optional pieces. Text the parser refuses is dropped and
 * the next attempt goes on from where the random sequence stands. Adding, removing or reordering a
 * draw therefore changes the boards that a seed stands for.
 */
using System.Globalization;
using System.Text;
using MainGame;

namespace Glint.Levels.Tests;

/// <summary>
/// Boards drawn from a seed: walls at 15° steps, emitters at 30° steps; with pieces, a fixed
/// mirror, a portal pair and a turner, and at the second grade a splitter too.
/// </summary>
internal static class RandomBoards
{
    /// <summary>
    /// Indexed by laser number, so Make can draw at most three lasers.
    /// </summary>
    private static readonly string[] Colours = ["#FF5A5A", "#4FA8FF", "#5AFF7A"];

    /// <summary>
    /// Runs lazily, and each enumeration starts a new Random, so enumerating the result twice gives
    /// the same boards again.
    /// </summary>
    public static IEnumerable<StageBoard> Draw(int seed, int count, int lasers, int pieces)
    {
        var random = new Random(seed);
        for (var drawn = 0; drawn < count;)
        {
            var json = Make(random, lasers, pieces);
            StageBoard board;
            try
            {
                board = StageBoard.Parse(json, $"random {seed}");
            }
            catch (StageBoardException)
            {
                // A refused board does not count towards the total, so the caller still gets the
                // full count.
                continue;
            }

            drawn++;
            yield return board;
        }
    }

    private static string Make(Random r, int lasers, int pieces)
    {
        var sb = new StringBuilder("{ \"id\": 1, \"walls\": [");
        // The upper bound is exclusive: 5 to 12 walls, each 2 to 9 long.
        var walls = r.Next(5, 13);
        for (var i = 0; i < walls; i++)
        {
            sb.Append(i > 0 ? "," : string.Empty).Append(CultureInfo.InvariantCulture, $"{{ \"x\": {X(r)}, \"y\": {Y(r)}, \"width\": {F(2 + (r.NextDouble() * 7))}, \"height\": 0.4, \"angle\": {15 * r.Next(0, 12)} }}");
        }

        sb.Append("], \"emitters\": [");
        for (var i = 0; i < lasers; i++)
        {
            sb.Append(i > 0 ? "," : string.Empty).Append(CultureInfo.InvariantCulture, $"{{ \"x\": {X(r)}, \"y\": {Y(r)}, \"angle\": {30 * r.Next(0, 12)}, \"color\": \"{Colours[i]}\" }}");
        }

        sb.Append("], \"targets\": [");
        for (var i = 0; i < lasers; i++)
        {
            sb.Append(i > 0 ? "," : string.Empty).Append(CultureInfo.InvariantCulture, $"{{ \"x\": {X(r)}, \"y\": {Y(r)} }}");
        }

        sb.Append(']');
        // Grade 2 draws these pieces too, before its splitter.
        if (pieces > 0)
        {
            sb.Append(CultureInfo.InvariantCulture, $", \"turners\": [ {{ \"x\": {X(r)}, \"y\": {Y(r)}, \"angle\": {45 * r.Next(0, 8)} }} ]");
            sb.Append(CultureInfo.InvariantCulture, $", \"fixedMirrors\": [ {{ \"x\": {X(r)}, \"y\": {Y(r)}, \"angle\": {15 * r.Next(0, 12)} }} ]");
            sb.Append(CultureInfo.InvariantCulture, $", \"portals\": [ {{ \"a\": {{ \"x\": {X(r)}, \"y\": {Y(r)}, \"angle\": {15 * r.Next(0, 24)} }}, \"b\": {{ \"x\": {X(r)}, \"y\": {Y(r)}, \"angle\": {15 * r.Next(0, 24)} }}, \"color\": \"#C77DFF\" }} ]");
        }

        if (pieces > 1)
        {
            sb.Append(CultureInfo.InvariantCulture, $", \"splitters\": [ {{ \"x\": {X(r)}, \"y\": {Y(r)}, \"angle\": {15 * r.Next(0, 12)} }} ]");
        }

        return sb.Append(" }").ToString();
    }

    private static string X(Random r) => F((r.NextDouble() * 16) - 8);

    private static string Y(Random r) => F((r.NextDouble() * 13) - 3.5);

    /// <summary>
    /// The invariant culture keeps a dot as the decimal mark, since a comma would break the JSON:
    /// 2.346 becomes 2.35, and 3.0 becomes 3.
    /// </summary>
    private static string F(double v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
