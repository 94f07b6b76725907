using System.Numerics;
using Glint.Levels.Geometry;
using MainGame;

namespace Glint.Levels;

/// <summary>
/// Where a mirror may be dropped: its occupied area, at the angle it appears with (0°), overlaps no
/// wall, target, emitter, parked laser, turner, later piece (splitter, filter, portal, fixed mirror)
/// or earlier mirror's area, and stays inside the board.
/// </summary>
public static class DropRules
{
    private const float HalfW = BoardGeometry.OccupiedWidth / 2;
    private const float HalfH = BoardGeometry.OccupiedHeight / 2;

    /// <summary>A turner can be turned at any time, so the disc it sweeps is kept free.</summary>
    public const float TurnerClearance = (BoardGeometry.OccupiedWidth / 2) + 0.05f;

    public static bool CanDrop(CompiledBoard board, ReadOnlySpan<Reflector> placed, Vector2 center)
    {
        if (center.X - HalfW < BoardGeometry.RegionMinX || center.X + HalfW > BoardGeometry.RegionMaxX
            || center.Y - HalfH < BoardGeometry.RegionMinY || center.Y + HalfH > BoardGeometry.RegionMaxY)
        {
            return false;
        }

        if (!board.Drops.IsClear(center))
        {
            return false;
        }

        var area = new Box(center, HalfW, HalfH, 0, 0);
        foreach (var r in placed)
        {
            if (r.IsTurner ? Intersect.Overlap(area, r.Center, TurnerClearance) : Intersect.Overlap(area, r.Occupied))
            {
                return false;
            }
        }

        return true;
    }
}
