namespace Glint.Platform.Physics;

/// <summary>
/// A pair of colliders that touch or overlap, kept from the step it began until the step after it
/// ended. <see cref="First"/> has the lower id, so each pair has one record.
/// </summary>
internal sealed class PairRecord
{
    public Collider2D First { get; private set; } = null!;

    public Collider2D Second { get; private set; } = null!;

    /// <summary>The last step in which the pair was found.</summary>
    public long SeenStep { get; set; }

    /// <summary>True until its begin report has gone out.</summary>
    public bool IsNew { get; set; }

    /// <summary>The report each side receives (solid contacts only).</summary>
    public Collision2D? ForFirst { get; private set; }

    public Collision2D? ForSecond { get; private set; }

    /// <summary>A record made ahead for the pool, its reports made too, so taking it later allocates nothing.</summary>
    public static PairRecord Spare(bool withReports) => withReports
        ? new PairRecord { ForFirst = new Collision2D(null!, null!), ForSecond = new Collision2D(null!, null!) }
        : new PairRecord();

    public static long KeyOf(Collider2D a, Collider2D b) =>
        a.Link.Id < b.Link.Id ? ((long)a.Link.Id << 32) | (uint)b.Link.Id : ((long)b.Link.Id << 32) | (uint)a.Link.Id;

    public void Begin(Collider2D a, Collider2D b, bool withReports)
    {
        (First, Second) = a.Link.Id < b.Link.Id ? (a, b) : (b, a);
        IsNew = true;
        if (withReports)
        {
            if (ForFirst is null || ForSecond is null)
            {
                ForFirst = new Collision2D(First, Second);
                ForSecond = new Collision2D(Second, First);
            }
            else
            {
                ForFirst.Reset(First, Second);
                ForSecond.Reset(Second, First);
            }
        }
    }
}
