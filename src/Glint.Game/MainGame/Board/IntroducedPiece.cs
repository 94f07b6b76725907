namespace MainGame;

/// <summary>The board pieces that came after walls and turners; each is introduced to the player once.</summary>
public enum IntroducedPiece
{
    Splitter = 0,
    Filter = 1,
    Portal = 2,
    FixedMirror = 3,
}
