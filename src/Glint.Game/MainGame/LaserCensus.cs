namespace MainGame;

/// <summary>
/// Every laser of one play, split copies included, up to <see cref="BoardGeometry.MaxLasersPerPlay"/>.
/// The play controller counts stops against it; a splitter only copies a laser while there is room.
/// </summary>
public sealed class LaserCensus
{
    public int Count { get; private set; }

    public bool HasRoom => Count < BoardGeometry.MaxLasersPerPlay;

    /// <summary>Raised for each laser that joins after the first (a split copy), before it moves.</summary>
    public event Action<Laser>? OnJoinListener;

    internal void Enlist(Laser laser)
    {
        Count++;
        laser.Census = this;
    }

    /// <summary>Adds a split copy; the splitting laser checks <see cref="HasRoom"/> before it makes one.</summary>
    internal void Join(Laser copy)
    {
        Enlist(copy);
        OnJoinListener?.Invoke(copy);
    }
}
