namespace Glint.Platform.Physics;

/// <summary>
/// The pairs that touch (or overlap) now. Each step the trackers mark the pairs they find, then
/// <see cref="Report"/> turns the marks into begin, stay and end reports. Records are pooled so a
/// running scene allocates nothing here.
/// </summary>
internal sealed class PairTable
{
    /// <summary>
    /// Pairs the table has room for from the start: far more than touch at once on a board, so a
    /// step that meets more pairs than ever before still allocates nothing.
    /// </summary>
    public const int InitialRoom = 64;

    private readonly bool withReports;
    private readonly Dictionary<long, PairRecord> active = new(InitialRoom);
    private readonly Stack<PairRecord> pool = new(InitialRoom);
    private readonly List<PairRecord> snapshot = new(InitialRoom);

    public PairTable(bool withReports)
    {
        this.withReports = withReports;
        for (var i = 0; i < InitialRoom; i++)
        {
            pool.Push(PairRecord.Spare(withReports));
        }
    }

    public int Count => active.Count;

    /// <summary>Marks the pair as found in this step and returns its record.</summary>
    public PairRecord Mark(Collider2D a, Collider2D b, long step, out bool firstMarkThisStep)
    {
        var key = PairRecord.KeyOf(a, b);
        if (!active.TryGetValue(key, out var record))
        {
            record = pool.Count > 0 ? pool.Pop() : new PairRecord();
            record.Begin(a, b, withReports);
            record.SeenStep = step - 1;
            active.Add(key, record);
        }

        firstMarkThisStep = record.SeenStep != step;
        record.SeenStep = step;
        return record;
    }

    public bool IsMarked(Collider2D a, Collider2D b, long step) =>
        active.TryGetValue(PairRecord.KeyOf(a, b), out var record) && record.SeenStep == step;

    /// <summary>
    /// Reports every pair: begin or stay for the pairs marked in this step, end for the others, which
    /// leave the table. The table is walked from a copy, so reports may not disturb it.
    /// </summary>
    public void Report(long step, Action<PairRecord, PairPhase> deliver)
    {
        snapshot.Clear();
        foreach (var pair in active)
        {
            snapshot.Add(pair.Value);
        }

        foreach (var record in snapshot)
        {
            PairPhase phase;
            if (record.SeenStep == step)
            {
                phase = record.IsNew ? PairPhase.Begin : PairPhase.Stay;
                record.IsNew = false;
            }
            else
            {
                phase = PairPhase.End;
                active.Remove(PairRecord.KeyOf(record.First, record.Second));
            }

            deliver(record, phase);
            if (phase == PairPhase.End)
            {
                pool.Push(record);
            }
        }

        snapshot.Clear();
    }
}
