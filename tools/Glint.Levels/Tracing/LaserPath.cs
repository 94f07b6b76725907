using System.Numerics;
using Glint.Levels.Geometry;

namespace Glint.Levels;

/// <summary>
/// One beam's flight: the corner points of its centre line and what stopped it. A beam that forks
/// (a splitter, a portal) carries the beams it started in <see cref="Forks"/>; a laser's path is the
/// tree from its muzzle.
/// </summary>
public sealed class LaserPath
{
    public const int MaxReflections = 64;

    /// <summary>The most beams one laser may fork into, so that facing splitters cannot run away.</summary>
    public const int MaxForks = 16;

    private readonly List<LaserPath> forkPool = [];

    public List<Vector2> Points { get; } = new(8);

    /// <summary>For each reflection, the reflector's index and the hit's distance from its centre along it.</summary>
    public List<(int Reflector, float Along, bool OnCorner)> Reflections { get; } = new(8);

    public PieceKind End { get; set; }

    /// <summary>The index of the piece that stopped the beam (target, wall, emitter), or −1.</summary>
    public int EndIndex { get; set; } = -1;

    public Vector2 EndDirection { get; set; }

    /// <summary>The target this beam itself ended on, or −1 (forks may end on others: see <see cref="MarkTargets"/>).</summary>
    public int Target => End == PieceKind.Target ? EndIndex : -1;

    public int ForkCount { get; private set; }

    public IEnumerable<LaserPath> Forks => forkPool.Take(ForkCount);

    public void Clear()
    {
        Points.Clear();
        Reflections.Clear();
        End = PieceKind.None;
        EndIndex = -1;
        for (var i = 0; i < ForkCount; i++)
        {
            forkPool[i].Clear();
        }

        ForkCount = 0;
    }

    /// <summary>A cleared child beam, reused from earlier traces where possible.</summary>
    public LaserPath AddFork()
    {
        if (ForkCount == forkPool.Count)
        {
            forkPool.Add(new LaserPath());
        }

        var fork = forkPool[ForkCount++];
        fork.Clear();
        return fork;
    }

    /// <summary>Counts one hit on every target this beam or any of its forks ended on.</summary>
    public void MarkTargets(Span<int> hits)
    {
        if (Target >= 0)
        {
            hits[Target]++;
        }

        for (var i = 0; i < ForkCount; i++)
        {
            forkPool[i].MarkTargets(hits);
        }
    }

    /// <summary>
    /// Whether some run of this beam or of its forks touches the shape. A hair generous (a run
    /// ending just short of the shape counts), since callers use it to skip work a miss makes
    /// needless: a beam that touches nothing new flies exactly as before.
    /// </summary>
    public bool Meets(in Box shape)
    {
        const float Slack = 1e-3f;
        for (var i = 1; i < Points.Count; i++)
        {
            var a = Points[i - 1];
            var seg = Points[i] - a;
            var len = seg.Length();
            if (len <= 1e-6f ? shape.SignedDistance(a) <= Slack : Intersect.Ray(shape, a, seg / len, out var t, out _) && t <= len + Slack)
            {
                return true;
            }
        }

        for (var i = 0; i < ForkCount; i++)
        {
            if (forkPool[i].Meets(shape))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds this beam and every fork below it to a list, depth first, in the order of <see cref="Beams"/>.</summary>
    public void CollectBeams(List<LaserPath> into)
    {
        into.Add(this);
        for (var i = 0; i < ForkCount; i++)
        {
            forkPool[i].CollectBeams(into);
        }
    }

    /// <summary>This beam and every fork below it, depth first.</summary>
    public IEnumerable<LaserPath> Beams()
    {
        yield return this;
        for (var i = 0; i < ForkCount; i++)
        {
            foreach (var b in forkPool[i].Beams())
            {
                yield return b;
            }
        }
    }

    /// <summary>Whether every beam of the tree stopped on something (none ran past the reflection limit).</summary>
    public bool Stopped => Beams().All(b => b.End != PieceKind.None);

    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < Points.Count; i++)
            {
                sum += Vector2.Distance(Points[i - 1], Points[i]);
            }

            return sum;
        }
    }

    /// <summary>Copies another path's beams into this one.</summary>
    public void CopyFrom(LaserPath from)
    {
        Clear();
        Points.AddRange(from.Points);
        Reflections.AddRange(from.Reflections);
        End = from.End;
        EndIndex = from.EndIndex;
        EndDirection = from.EndDirection;
        // By index: the solver copies paths at every step, and an enumerator would be garbage each time.
        for (var i = 0; i < from.ForkCount; i++)
        {
            AddFork().CopyFrom(from.forkPool[i]);
        }
    }
}
