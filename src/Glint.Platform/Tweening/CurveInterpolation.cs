namespace Glint.Platform.Tweening;

/// <summary>How an <see cref="AnimationCurve"/> runs between two keys.</summary>
public enum CurveInterpolation
{
    /// <summary>A cubic through both keys with their tangents.</summary>
    Hermite,

    /// <summary>A straight line between the keys; tangents are ignored.</summary>
    Linear,
}
