namespace Glint.Levels;

/// <summary>
/// Mirrors are placed in the order the beams first meet them: laser by laser, and along each
/// laser's path. Each layout is then built one way only, so its re-orderings are never searched.
/// </summary>
public sealed partial class LevelSolver
{
    /// <summary>
    /// Where the newest mirror was first met: the lowest laser that meets it, and the index of the
    /// point on that laser's path where it does. The next mirror must be first met later: on a
    /// later laser, or on this one past that point. (0, 0) lets it go anywhere.
    /// </summary>
    private readonly record struct Cursor(int Laser, int Point)
    {
        public static readonly Cursor Anywhere = new(0, 0);

        /// <summary>The first segment of a laser's path the next mirror may lie on (segment i runs from point i − 1 to point i); past the end when none.</summary>
        public int FirstSegment(int laser) => laser < Laser ? int.MaxValue : laser == Laser ? Point + 1 : 1;

        /// <summary>Earlier cursors let more through: of two equal flights, the one with the earlier cursor searches all the other would.</summary>
        public long Rank => ((long)Laser << 32) | (uint)Point;
    }

    private sealed partial class Worker
    {
        /// <summary>
        /// Whether the flight of <paramref name="depth"/> mirrors is worth searching on: no flight
        /// agreeing with it was searched yet from a cursor as early as its own.
        /// </summary>
        private bool FirstVisit(int depth)
        {
            var seen = solver.visited[depth];
            var key = Signature(depth);
            var rank = cursors[depth].Rank;
            while (true)
            {
                if (seen.TryAdd(key, rank))
                {
                    return true;
                }

                if (!seen.TryGetValue(key, out var earliest) || earliest <= rank)
                {
                    return false;
                }

                if (seen.TryUpdate(key, rank, earliest))
                {
                    return true;
                }
            }
        }

        /// <summary>How near its outline a path's corner must lie to count as meeting a mirror.</summary>
        private const float OnOutline = 2e-3f;

        /// <summary>
        /// The cursor after the mirror at slot <paramref name="depth"/> was placed, or false when
        /// that placement breaks the order (the mirror is met before the last one, or not at all),
        /// so that the same layout is reached in order elsewhere. Paths that fork (splitters,
        /// portals) number their points per beam, so there every placement is let through.
        /// </summary>
        private bool Advance(int depth)
        {
            var next = depth + 1;
            if (!solver.ordered)
            {
                cursors[next] = Cursor.Anywhere;
                return true;
            }

            var shape = reflectors[turnerCount + depth].Shape;
            for (var l = 0; l < Board.LaserCount; l++)
            {
                var pts = paths[next][l].Points;
                for (var i = 1; i < pts.Count; i++)
                {
                    if (MathF.Abs(shape.SignedDistance(pts[i])) <= OnOutline)
                    {
                        var last = cursors[depth];
                        cursors[next] = new Cursor(l, i);
                        return l > last.Laser || (l == last.Laser && i > last.Point);
                    }
                }
            }

            return false;
        }
    }
}
