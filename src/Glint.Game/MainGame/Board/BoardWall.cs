namespace MainGame;

/// <summary>A solid box centred at its position, turned by <see cref="Angle"/> degrees.</summary>
public sealed record BoardWall(float X, float Y, float Width, float Height, float Angle);
