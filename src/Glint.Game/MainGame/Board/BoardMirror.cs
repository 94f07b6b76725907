namespace MainGame;

/// <summary>A placed mirror of a solution: where it was dropped and the angle it was turned to.</summary>
public sealed record BoardMirror(float X, float Y, float Angle);
