namespace Glint.Levels;

/// <summary>What a piece does to a beam that meets it. New piece kinds pick one of these in <see cref="PieceRules"/>.</summary>
public enum BeamAction
{
    /// <summary>The beam ends here (on a target that counts as a hit).</summary>
    Stop,

    /// <summary>The beam turns off the piece's face: r = f − 2 (f·n) n.</summary>
    Reflect,

    /// <summary>The beam goes on as if the piece were not there.</summary>
    Pass,

    /// <summary>The beam goes on and a reflected copy leaves from the same point.</summary>
    Split,

    /// <summary>The beam leaves the piece's partner, turned by the angle between their facings.</summary>
    Teleport,
}
