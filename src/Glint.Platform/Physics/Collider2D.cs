using System.Numerics;
using Glint.Platform.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Glint.Platform.Physics;

/// <summary>
/// A 2D collider: a solid shape that makes contacts, or a trigger that reports overlaps. Its shape
/// is placed by its object's transform (world scale included) and moves with the nearest
/// rigidbody above it; without one it is static. Switching it off removes it from the world.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 offset;
    private bool isTrigger;
    private int layer;
    private float friction = 0.4f;
    private float bounciness;

    /// <summary>The shape's centre in the object's own plane, before scaling.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            MarkShapeChanged();
        }
    }

    /// <summary>A trigger makes no contacts; it reports what overlaps it.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The collision layer (0 to 31); the layer matrix decides which layers meet.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            PhysicsLayers.Check(value);
            layer = value;
            MarkShapeChanged();
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The restitution of solid contacts: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The rigidbody this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            var attached = Link.Attached?.Rigidbody;
            return IsAlive(attached) ? attached : PhysicsModule.FindRigidbody(this);
        }
    }

    /// <summary>True when the point (in world units) lies inside this collider as the world has it now.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        PhysicsModule.Of(this)?.FlushOutsideStep();
        var p = new AVector2(point.X, point.Y);
        foreach (var f in Link.Fixtures)
        {
            if (f.TestPoint(ref p))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>What the physics module keeps about this collider.</summary>
    internal ColliderLink Link { get; } = new();

    /// <summary>Adds this collider's shapes, mapped into its body's frame, with the given density.</summary>
    internal abstract void BuildShapes(in Affine2 toBody, float density, List<Shape> shapes);

    protected override void OnEnable() => PhysicsModule.Of(this)?.Enqueue(this);

    protected override void OnDisable() => PhysicsModule.Of(this)?.Enqueue(this);

    protected override void OnDestroy() => PhysicsModule.Of(this)?.Enqueue(this);

    /// <summary>Asks for the fixtures to be rebuilt before the next step.</summary>
    protected void MarkShapeChanged()
    {
        Link.ShapeChanged = true;
        if (IsAwake)
        {
            PhysicsModule.Of(this)?.Enqueue(this);
        }
    }
}
