namespace MainGame;

/// <summary>A round target that a laser must touch.</summary>
public sealed record BoardTarget(float X, float Y);
