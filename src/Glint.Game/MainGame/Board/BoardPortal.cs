using Glint.Platform;

namespace MainGame;

/// <summary>One ring of a portal pair; its facing is its local up, as for an emitter.</summary>
public sealed record BoardPortalEnd(float X, float Y, float Angle);

/// <summary>
/// Two rings of one colour: a laser entering one leaves the other, its direction turned by the
/// angle from the entered ring's facing to the other's.
/// </summary>
public sealed record BoardPortalPair(BoardPortalEnd A, BoardPortalEnd B, Color32 Color)
{
    /// <summary>The turn, in degrees, of a laser that enters <paramref name="entered"/> and leaves the other ring.</summary>
    public float TurnFrom(BoardPortalEnd entered) => ReferenceEquals(entered, A) ? B.Angle - A.Angle : A.Angle - B.Angle;

    public BoardPortalEnd Other(BoardPortalEnd end) => ReferenceEquals(end, A) ? B : A;
}
