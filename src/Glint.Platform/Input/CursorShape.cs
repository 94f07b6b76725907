namespace Glint.Platform.Input;

/// <summary>The mouse cursor the game asks for: what a press at the pointer would do.</summary>
public enum CursorShape
{
    Arrow,

    /// <summary>A press acts: a button, the spawner, a tap-to-turn piece.</summary>
    Hand,

    /// <summary>A press and circle turns the piece.</summary>
    Turn,
}
