/*
 * Moves its object one straight step per fixed update and mirrors the direction at the edges of a
 * box centred on the origin. No collision is involved: the limits are constants that must stay
 * inside the walls DemoScene places.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Rendering;

namespace Glint.Desktop.Demo;

/// <summary>A laser head bouncing inside the board, drawing its trail; the path starts afresh every few bounces.</summary>
public sealed class DemoLaser : Behaviour
{
    public const float Speed = 9f;
    public const float HalfWidth = 8.6f;
    public const float HalfHeight = 7.5f;

    private Vector2 direction = Vector2.Normalize(new Vector2(0.55f, 1f));
    private int bounces;

    public TrailRenderer? Trail { get; set; }

    protected override void FixedUpdate()
    {
        var p = Transform.Position;
        var next = new Vector2(p.X, p.Y) + (direction * Speed * Time.FixedDeltaTime);
        if (MathF.Abs(next.X) > HalfWidth)
        {
            // The overshoot is cut off, not reflected, so the head never lies beyond the limit.
            direction.X = -direction.X;
            next.X = Math.Clamp(next.X, -HalfWidth, HalfWidth);
            Bounced();
        }

        if (MathF.Abs(next.Y) > HalfHeight)
        {
            direction.Y = -direction.Y;
            next.Y = Math.Clamp(next.Y, -HalfHeight, HalfHeight);
            Bounced();
        }

        Transform.Position = new Vector3(next, p.Z);
    }

    private void Bounced()
    {
        // A corner hit counts twice, once per axis.
        if (++bounces % 12 == 0)
        {
            Trail?.Clear();
        }
    }
}
