using System.Numerics;
using Glint.Platform.Core;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Glint.Platform.Physics;

/// <summary>
/// A body of the 2D physics world. The colliders of its object and of its descendants (down to the
/// next rigidbody) move with it. A dynamic body moves its transform after each physics step; a
/// kinematic or static one is placed by its transform.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private PhysicsBody? link;
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private float mass = 1f;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private bool freezeRotation;
    private CollisionDetectionMode2D collisionDetection = CollisionDetectionMode2D.Discrete;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            bodyType = value;
            Apply();
        }
    }

    /// <summary>The body's mass; it overrides whatever the collider shapes would give.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive.");
            }

            mass = value;
            Apply();
        }
    }

    /// <summary>The fraction of velocity lost per second, as Box2D-style damping.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = value;
            Apply();
        }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = value;
            Apply();
        }
    }

    /// <summary>How much of the world's gravity acts on this body (the world has none unless set).</summary>
    public float GravityScale { get; set; } = 1f;

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            Apply();
        }
    }

    /// <summary>Continuous detection sweeps the body's motion so that it never passes through anything.</summary>
    public CollisionDetectionMode2D CollisionDetection
    {
        get => collisionDetection;
        set
        {
            collisionDetection = value;
            Apply();
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get
        {
            var v = Link.Body.LinearVelocity;
            return new Vector2(v.X, v.Y);
        }

        set
        {
            Link.Body.LinearVelocity = new AVector2(value.X, value.Y);
            Wake();
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Link.Body.AngularVelocity * Angles.Rad2Deg;
        set
        {
            Link.Body.AngularVelocity = value * Angles.Deg2Rad;
            Wake();
        }
    }

    /// <summary>Where the body is in the world (its transform's position until it has joined the world).</summary>
    public Vector2 Position
    {
        get
        {
            if (!Link.InWorld)
            {
                var p = Transform.Position;
                return new Vector2(p.X, p.Y);
            }

            var b = Link.Body.Position;
            return new Vector2(b.X, b.Y);
        }
    }

    /// <summary>Pushes a dynamic body: a force acts over the next step, an impulse changes its momentum at once.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }

        var f = new AVector2(force.X, force.Y);
        if (mode == ForceMode2D.Impulse)
        {
            Link.Body.ApplyLinearImpulse(ref f);
        }
        else
        {
            Link.Body.ApplyForce(ref f);
        }

        Wake();
    }

    internal PhysicsBody Link => link ??= CreateLink();

    internal static AetherBodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Dynamic => AetherBodyType.Dynamic,
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        _ => AetherBodyType.Static,
    };

    /// <summary>Sets the body's mass and scales its rotational inertia to match the shapes' own.</summary>
    internal void ApplyMass()
    {
        var body = Link.Body;
        if (body.BodyType != AetherBodyType.Dynamic)
        {
            return;
        }

        body.ResetMassData();
        var shapeMass = body.Mass;
        var shapeInertia = body.Inertia;
        body.Mass = mass;
        if (shapeMass > 0f && shapeInertia > 0f)
        {
            body.Inertia = shapeInertia * (mass / shapeMass);
        }
    }

    protected override void OnEnable() => PhysicsModule.Of(this)?.Enqueue(this);

    protected override void OnDisable() => PhysicsModule.Of(this)?.Enqueue(this);

    protected override void OnDestroy() => PhysicsModule.Of(this)?.Enqueue(this);

    private PhysicsBody CreateLink()
    {
        var created = new PhysicsBody(Transform, this);
        link = created;
        Apply();
        return created;
    }

    private void Apply()
    {
        if (link is null)
        {
            return;
        }

        var body = link.Body;
        body.BodyType = ToAether(bodyType);
        body.LinearDamping = linearDamping;
        body.AngularDamping = angularDamping;
        body.FixedRotation = freezeRotation;
        body.IsBullet = collisionDetection == CollisionDetectionMode2D.Continuous;
        ApplyMass();
    }

    private void Wake()
    {
        if (link is { InWorld: true } && link.Body.BodyType != AetherBodyType.Static)
        {
            link.Body.Awake = true;
        }
    }
}
