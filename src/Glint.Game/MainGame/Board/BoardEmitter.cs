using Glint.Platform;

namespace MainGame;

/// <summary>An emitter fires along its local up; the colour only tells lasers apart.</summary>
public sealed record BoardEmitter(float X, float Y, float Angle, Color32 Color)
{
    public (float X, float Y) Muzzle
    {
        get
        {
            var (fx, fy) = BoardGeometry.Facing(Angle);
            return (X + (fx * BoardGeometry.MuzzleOffset), Y + (fy * BoardGeometry.MuzzleOffset));
        }
    }
}
