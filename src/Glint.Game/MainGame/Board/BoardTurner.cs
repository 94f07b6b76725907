namespace MainGame;

/// <summary>A fixed reflector that the player turns 45° clockwise per tap.</summary>
public sealed record BoardTurner(float X, float Y, float Angle)
{
    public float AngleAfter(int taps) => Angle + (taps * BoardGeometry.TurnerTapDegrees);
}
