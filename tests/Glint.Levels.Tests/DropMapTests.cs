/*
 * Compares two answers to whether a mirror may be dropped at a point: the board's precomputed map
 * and the exact test against its pieces. One board carries every kind of piece, and both a fine
 * grid and random points are put to it. Disagreements are counted over the whole run, and a single
 * one fails the test.
 */
using System.Numerics;
using Glint.Levels.Geometry;
using MainGame;

namespace Glint.Levels.Tests;

/// <summary>The drop map is a shortcut to the exact test, so it must give the exact test's answer everywhere.</summary>
public class DropMapTests
{
    [Fact]
    public void The_drop_map_answers_as_the_exact_test_on_a_board_with_every_kind_of_piece()
    {
        // Several pieces are turned to angles such as 30, 45 and 75 degrees, so their edges cut
        // across the map's cells instead of following them.
        var board = new CompiledBoard(StageBoard.Parse(
            """
            { "id": 1,
              "walls": [ { "x": -3, "y": 2, "width": 3, "height": 0.4, "angle": 30 }, { "x": 5, "y": 7, "width": 0.4, "height": 4 } ],
              "emitters": [ { "x": -7, "y": -3.5, "angle": 0 }, { "x": 6, "y": -3, "angle": 90, "color": "#FF5A5A" } ],
              "targets": [ { "x": 0, "y": 8 }, { "x": -6, "y": 6 } ],
              "turners": [ { "x": 2, "y": 0, "angle": 45 } ],
              "splitters": [ { "x": -1, "y": 5, "angle": 45, "turnable": true } ],
              "filters": [ { "x": 3, "y": 4, "angle": 75, "color": "#FF5A5A" } ],
              "portals": [ { "a": { "x": -5, "y": 0, "angle": 0 }, "b": { "x": 7, "y": 2, "angle": 90 }, "color": "#C77DFF" } ],
              "fixedMirrors": [ { "x": 0, "y": -2, "angle": 135 } ] }
            """,
            "every piece"));
        // The fixed seed draws the same points on each run, so a disagreement can be reproduced.
        var random = new Random(7);
        var disagreements = 0;
        var checkedPoints = 0;

        // A grid finer than the map's cells and off their edges, then points at random.
        for (var x = BoardGeometry.RegionMinX; x <= BoardGeometry.RegionMaxX; x += 0.037f)
        {
            for (var y = BoardGeometry.RegionMinY; y <= BoardGeometry.RegionMaxY; y += 0.041f)
            {
                disagreements += Disagrees(board, new Vector2(x, y)) ? 1 : 0;
                checkedPoints++;
            }
        }

        for (var i = 0; i < 20000; i++)
        {
            var p = new Vector2(
                BoardGeometry.RegionMinX + (random.NextSingle() * (BoardGeometry.RegionMaxX - BoardGeometry.RegionMinX)),
                BoardGeometry.RegionMinY + (random.NextSingle() * (BoardGeometry.RegionMaxY - BoardGeometry.RegionMinY)));
            disagreements += Disagrees(board, p) ? 1 : 0;
            checkedPoints++;
        }

        // Guards against a pass with hardly any points. The random loop gives only 20000, so the
        // grid must supply more than 180000.
        Assert.True(checkedPoints > 200000);
        Assert.Equal(0, disagreements);
    }

    /// <summary>
    /// The map is asked about the centre alone, while the exact test gets the full box a mirror
    /// occupies, given as half sizes. The two must use the same occupied size, or points near a
    /// piece's edge would differ.
    /// </summary>
    private static bool Disagrees(CompiledBoard board, Vector2 center) =>
        board.Drops.IsClear(center) != DropMap.ClearOfPieces(board, new Box(center, BoardGeometry.OccupiedWidth / 2, BoardGeometry.OccupiedHeight / 2, 0, 0));
}
