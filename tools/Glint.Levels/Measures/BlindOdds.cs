using System.Numerics;
using MainGame;

namespace Glint.Levels;

/// <summary>
/// The share of random layouts with the minimal mirror count that clear: mirrors dropped at random
/// free spots at random angles (turners tapped at random), fired by rays. A rough proxy for how
/// often a guess works; a seeded generator keeps it the same from run to run.
/// </summary>
public static class BlindOdds
{
    public const int Samples = 20000;

    public static double Measure(CompiledBoard board, int mirrors, int samples = Samples, int seed = 1)
    {
        var random = new Random(seed);
        var cleared = 0;
        var taps = new int[board.Board.Turners.Count];
        var placed = new Reflector[taps.Length + mirrors];
        var paths = Enumerable.Range(0, board.LaserCount).Select(_ => new LaserPath()).ToArray();
        var hits = new int[board.Targets.Length];
        for (var s = 0; s < samples; s++)
        {
            for (var t = 0; t < taps.Length; t++)
            {
                taps[t] = random.Next(4);
            }

            board.TurnersAfter(taps).CopyTo(placed, 0);
            var count = taps.Length;
            for (var m = 0; m < mirrors; m++)
            {
                for (var attempt = 0; attempt < 50; attempt++)
                {
                    var at = new Vector2(
                        BoardGeometry.RegionMinX + (random.NextSingle() * (BoardGeometry.RegionMaxX - BoardGeometry.RegionMinX)),
                        BoardGeometry.RegionMinY + (random.NextSingle() * (BoardGeometry.RegionMaxY - BoardGeometry.RegionMinY)));
                    if (DropRules.CanDrop(board, placed.AsSpan(0, count), at))
                    {
                        placed[count++] = new Reflector(at, random.Next(12) * BoardGeometry.AngleStep, isTurner: false);
                        break;
                    }
                }
            }

            Array.Clear(hits);
            for (var l = 0; l < paths.Length; l++)
            {
                paths[l].Clear();
                LaserTracer.Trace(board, placed.AsSpan(0, count), l, paths[l]);
                paths[l].MarkTargets(hits);
            }

            cleared += Array.TrueForAll(hits, h => h > 0) ? 1 : 0;
        }

        return (double)cleared / samples;
    }
}
