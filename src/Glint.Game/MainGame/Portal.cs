using System.Numerics;
using Glint.Platform.Core;

namespace MainGame;

/// <summary>One ring of a portal pair. A laser entering it leaves its partner, turned by the angle between their facings.</summary>
#pragma warning disable CA1708 // The template wires the field; the laser reads the property: the game's field and property pairs are named alike.
public sealed class Portal : Behaviour
#pragma warning restore CA1708
{
    internal Portal partner = null!;

    public Portal Partner => partner;

    /// <summary>The ring's facing: its local up, as for an emitter.</summary>
    public Vector2 Facing
    {
        get
        {
            var up = Transform.Up;
            return new Vector2(up.X, up.Y);
        }
    }

    /// <summary>Turns a direction by the angle from this ring's facing to its partner's.</summary>
    public Vector2 TurnToPartner(Vector2 direction)
    {
        var from = Facing;
        var to = partner.Facing;
        var cos = Vector2.Dot(from, to);
        var sin = (from.X * to.Y) - (from.Y * to.X);
        return new Vector2((direction.X * cos) - (direction.Y * sin), (direction.X * sin) + (direction.Y * cos));
    }
}
