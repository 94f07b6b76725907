namespace Data.Master;

/// <summary>
/// The base of the read-only tables kept in the resource catalogue. Each table says what a sound
/// copy of itself looks like, so a broken data file is reported row by row when it is loaded.
/// </summary>
public abstract class MasterBase
{
    /// <summary>Every way the rows break what the rest of the game relies on, one message each.</summary>
    public IReadOnlyList<string> Validate() => [.. CheckValidity()];

    internal void NotifyCreated() => OnCreated();

    /// <summary>The problems of this table, each naming the row it is about.</summary>
    protected abstract IEnumerable<string> CheckValidity();

    /// <summary>Runs once a table object has been created from its asset.</summary>
    protected virtual void OnCreated()
    {
    }
}
