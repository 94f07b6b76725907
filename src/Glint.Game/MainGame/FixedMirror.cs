using Glint.Platform.Core;

namespace MainGame;

/// <summary>
/// Marks a mirror the board placed. It carries no rotation handle, so no pointer, wheel or key can
/// turn it; it reflects from the start like a player's mirror after Play.
/// </summary>
public sealed class FixedMirror : Behaviour
{
}
