namespace MainGame;

/// <summary>A mirror the board places: it reflects like a player's mirror but never turns or moves.</summary>
public sealed record BoardFixedMirror(float X, float Y, float Angle);
