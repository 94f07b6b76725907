using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Physics;

namespace Glint.Platform.Tests.Physics;

/// <summary>Gives its body an impulse along <see cref="Direction"/> every physics step, as a laser does.</summary>
internal sealed class Pusher : Behaviour
{
    public Vector2 Direction { get; set; } = Vector2.UnitY;

    public float Impulse { get; set; } = 1.25f;

    public bool Pushing { get; set; } = true;

    /// <summary>The direction after reflecting about the first contact normal of the first contact.</summary>
    public Vector2? Reflected { get; private set; }

    protected override void FixedUpdate()
    {
        if (Pushing)
        {
            GetComponent<Rigidbody2D>()!.AddForce(Direction * Impulse, ForceMode2D.Impulse);
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (Reflected is not null)
        {
            return;
        }

        var n = collision.GetContact(0).Normal;
        Reflected = Direction - (2f * Vector2.Dot(Direction, n) * n);
        Pushing = false;
        GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
    }
}
