namespace MainGame;

/// <summary>
/// The fixed sizes of the play field that the board files, the templates and the level tools share.
/// </summary>
public static class BoardGeometry
{
    public const float RegionMinX = -9.6f;
    public const float RegionMaxX = 9.6f;
    public const float RegionMinY = -4.8f;
    public const float RegionMaxY = 10.8f;

    public const float LaserRadius = 0.1f;
    public const float MuzzleOffset = 0.75f;
    public const float EmitterSize = 1.0f;
    public const float TargetRadius = 0.5f;

    public const float MirrorLength = 1.8f;
    public const float MirrorThickness = 0.2f;
    public const float OccupiedWidth = 2.0f;
    public const float OccupiedHeight = 0.6f;

    /// <summary>Mirrors, walls and emitters turn in whole steps of this many degrees; the rotation handle turns by it.</summary>
    public const float AngleStep = 15f;

    /// <summary>A mirror dragged out of the spawner sits this far above the finger, so the finger does not hide it.</summary>
    public const float SpawnLift = 2f;
    public const float TurnerTapDegrees = -45f;
    public const int TurnerTapLimit = 7;

    /// <summary>Splitters, filters and fixed mirrors are bars of a mirror's size.</summary>
    public const float PieceBarLength = MirrorLength;
    public const float PieceBarThickness = MirrorThickness;
    public const float PortalRadius = 0.5f;

    /// <summary>A board holds at most this many splitters (each laser remembers the ones it has been split by).</summary>
    public const int MaxSplitters = 16;

    /// <summary>
    /// No play holds more lasers than this, split ones included: once it is reached, splitters let
    /// lasers through without a copy.
    /// </summary>
    public const int MaxLasersPerPlay = 32;

    public static bool InsideRegion(float x, float y) =>
        x >= RegionMinX && x <= RegionMaxX && y >= RegionMinY && y <= RegionMaxY;

    /// <summary>An emitter's facing is its local up: angle 0 fires +y, −90 fires +x.</summary>
    public static (float X, float Y) Facing(float angleDegrees)
    {
        var rad = angleDegrees * MathF.PI / 180f;
        return (-MathF.Sin(rad), MathF.Cos(rad));
    }

    public static bool IsAngleStep(float angleDegrees)
    {
        var steps = angleDegrees / AngleStep;
        return MathF.Abs(steps - MathF.Round(steps)) < 1e-4f;
    }
}
