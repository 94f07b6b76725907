using System.Numerics;
using Glint.Platform.Rendering;

/// <summary>Positions along a sprite.</summary>
public static class SpriteRendererExtensions
{
    /// <summary>
    /// The world position of the point at <paramref name="ratio"/> of the sprite's width from the
    /// object's origin (the sprite's pivot), along its local x axis.
    /// </summary>
    public static Vector3 PositionRatioFromLeft(this SpriteRenderer renderer, float ratio)
    {
        var width = renderer.Sprite?.Bounds.Width ?? 0f;
        return renderer.Transform.TransformPoint(new Vector3(width * ratio, 0f, 0f));
    }
}
