namespace Glint.Platform.Tweening;

/// <summary>How a looping tween begins its next cycle.</summary>
public enum LoopType
{
    /// <summary>Each cycle starts again from the start value.</summary>
    Restart = 0,

    /// <summary>Cycles alternate forwards and backwards.</summary>
    Yoyo = 1,

    /// <summary>Each cycle continues from where the last one ended, by the same change.</summary>
    Incremental = 2,
}
