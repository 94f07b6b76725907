namespace Glint.Levels.Generation;

/// <summary>What stands at one bend (or jump) of an intended route.</summary>
public enum StationKind
{
    /// <summary>A mirror the player places: the reference solution's.</summary>
    Mirror,

    /// <summary>A mirror the board places, which the beam must use.</summary>
    Fixed,

    /// <summary>A splitter: the beam goes on through it and a copy follows <see cref="Station.Branch"/>.</summary>
    Splitter,

    /// <summary>A portal pair: the beam enters one ring and leaves the other, somewhere else on the board.</summary>
    Portal,

    /// <summary>
    /// A route's first station only: its emitter fires at one of the first laser's mirrors, so two
    /// lasers share that mirror (each bent by it its own way).
    /// </summary>
    Shared,
}

/// <summary>One station of a route; a splitter's copy follows its own stations to a target of its own.</summary>
public sealed record Station(StationKind Kind, IReadOnlyList<Station>? Branch = null)
{
    public static readonly Station Mirror = new(StationKind.Mirror);
    public static readonly Station Fixed = new(StationKind.Fixed);
    public static readonly Station Portal = new(StationKind.Portal);
    public static readonly Station Shared = new(StationKind.Shared);

    public static Station Split(params Station[] branch) => new(StationKind.Splitter, branch);

    /// <summary>The player's mirrors on this station and everything after it on its branch.</summary>
    public int Mirrors => (Kind == StationKind.Mirror ? 1 : 0) + (Branch?.Sum(s => s.Mirrors) ?? 0);
}
