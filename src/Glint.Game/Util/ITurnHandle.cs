using System.Numerics;
using Glint.Platform.Core;

namespace Util;

/// <summary>
/// A handle that turns a board piece in whole steps: the one door for circling, taps, the wheel and
/// the keys, so a piece that must not turn refuses them all in one place.
/// </summary>
public interface ITurnHandle
{
    /// <summary>Raised after every turn with the turned object and its local rotation before the turn.</summary>
    event Action<Transform, Quaternion>? OnTurnListener;

    /// <summary>Turns by whole steps, positive counter-clockwise; false when the handle refuses.</summary>
    bool TryTurn(int steps);
}
