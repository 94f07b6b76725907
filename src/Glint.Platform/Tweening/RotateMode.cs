namespace Glint.Platform.Tweening;

/// <summary>How a rotation tween about the board's normal reaches its angle.</summary>
public enum RotateMode
{
    /// <summary>The short way round: never more than 180 degrees.</summary>
    Fast,

    /// <summary>Exactly from the present angle to the given one, keeping whole turns (−2070 is almost six turns).</summary>
    FastBeyond360,
}
