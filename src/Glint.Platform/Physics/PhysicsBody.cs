using System.Numerics;
using Glint.Platform.Core;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Glint.Platform.Physics;

/// <summary>
/// One Aether body and the transform it follows: a rigidbody's, or the own static body of a collider
/// whose object has no rigidbody.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(Transform transform, Rigidbody2D? rigidbody)
    {
        Transform = transform;
        Rigidbody = rigidbody;
        Body = new Body { BodyType = BodyType.Static };
    }

    public Body Body { get; }

    /// <summary>The transform the body follows (and that follows a dynamic body).</summary>
    public Transform Transform { get; }

    public Rigidbody2D? Rigidbody { get; }

    public SceneObject SceneObject => Transform.SceneObject;

    public List<Collider2D> Colliders { get; } = [];

    public bool InWorld { get; set; }

    /// <summary>The transform's version when body and transform last agreed; any other version means code moved it.</summary>
    public int SyncedVersion { get; set; } = -1;

    public Vector2 StepStartPosition { get; set; }

    public float StepStartAngle { get; set; }

    /// <summary>The body's rotation as last written to the transform, so an unchanged angle is not rewritten.</summary>
    public float WrittenAngle { get; set; }

    public bool IsDynamic => Body.BodyType == BodyType.Dynamic;

    /// <summary>The frame (position, angle in radians) that the transform puts the body in.</summary>
    public void FrameOf(out Vector2 position, out float angle)
    {
        var m = Transform.LocalToWorld;
        position = new Vector2(m.M41, m.M42);
        angle = Affine2.AngleOf(m);
    }

    /// <summary>Moves the body to where its transform is.</summary>
    public void PlaceAtTransform()
    {
        FrameOf(out var position, out var angle);
        Body.SetTransform(new AVector2(position.X, position.Y), angle);
        WrittenAngle = angle;
        SyncedVersion = Transform.Version;
    }

    /// <summary>Moves the transform to where the solver put the body, keeping its depth.</summary>
    public void WriteToTransform()
    {
        var p = Body.Position;
        var angle = Body.Rotation;
        var current = Transform.Position;
        if (current.X != p.X || current.Y != p.Y)
        {
            Transform.Position = new Vector3(p.X, p.Y, current.Z);
        }

        if (angle != WrittenAngle)
        {
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            WrittenAngle = angle;
        }

        SyncedVersion = Transform.Version;
    }
}
