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

        var area = new Box(center, HalfW, HalfH, 0, 0);
        foreach (var wall in board.Walls)
        {
            if (Intersect.Overlap(area, wall))
            {
                return false;
            }
        }

        foreach (var emitter in board.Emitters)
        {
            if (Intersect.Overlap(area, emitter))
            {
                return false;
            }
        }

        foreach (var target in board.Targets)
        {
            if (Intersect.Overlap(area, target, BoardGeometry.TargetRadius))
            {
                return false;
            }
        }

        foreach (var muzzle in board.Muzzles)
        {
            if (Intersect.Overlap(area, muzzle, BoardGeometry.LaserRadius))
            {
                return false;
            }
        }

        foreach (var o in board.Obstacles)
        {
            var taken = o.HalfWidth == 0 && o.HalfHeight == 0 ? Intersect.Overlap(area, o.Center, o.Radius) : Intersect.Overlap(area, o);
            if (taken)
            {
                return false;
            }
        }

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
