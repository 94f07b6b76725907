namespace MainGame;

/// <summary>
/// A half-silvered bar placed by the board: a laser meeting it goes on straight and a copy leaves
/// reflected. <see cref="Turnable"/> splitters turn 45° clockwise per tap, like turners.
/// </summary>
public sealed record BoardSplitter(float X, float Y, float Angle, bool Turnable)
{
    public float AngleAfter(int taps) => Angle + (taps * BoardGeometry.TurnerTapDegrees);
}
