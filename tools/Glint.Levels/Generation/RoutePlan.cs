namespace Glint.Levels.Generation;

/// <summary>
/// How a routed sampler lays out the intended solution before any wall is drawn: the bends each laser
/// makes (a turner on the route counts as one), whether the first two lasers meet at one mirror that
/// turns them both, and whether each laser's first bend is a turner tapped to the right angle.
/// </summary>
/// <param name="Bends">Bends per laser; with <paramref name="Shared"/>, the bends before and after the shared mirror, each side.</param>
/// <param name="FirstLaserBends">The first laser's bends when it takes the long way and the others do not.</param>
public sealed record RoutePlan((int Min, int Max) Bends, bool Shared = false, bool TurnerFirst = false, int? FirstLaserBends = null);
