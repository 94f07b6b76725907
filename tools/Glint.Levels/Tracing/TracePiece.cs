using Glint.Levels.Geometry;

namespace Glint.Levels;

/// <summary>
/// One piece as a beam sees it: its kind, its index among the board's pieces of that kind, and the
/// shape a laser's centre touches (a target is a box of no size with the touch radius).
/// </summary>
/// <param name="Colour">For pieces that treat lasers by colour: the colour they pass or answer to (RGBA packed), or 0.</param>
/// <param name="Partner">For paired pieces: the index in the trace list of the other end, or −1.</param>
public readonly record struct TracePiece(PieceKind Kind, int Index, Box Shape, uint Colour = 0, int Partner = -1);
