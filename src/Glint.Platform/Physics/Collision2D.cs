using System.Numerics;
using Glint.Platform.Core;

namespace Glint.Platform.Physics;

/// <summary>
/// A solid contact as one side sees it. The module keeps one report per side of each contact and
/// refreshes it every step, so a handler reads it during its call and does not keep it.
/// </summary>
public sealed class Collision2D
{
    public const int MaxContacts = 4;

    private readonly ContactPoint2D[] contacts = new ContactPoint2D[MaxContacts];

    internal Collision2D(Collider2D own, Collider2D other)
    {
        OwnCollider = own;
        Collider = other;
    }

    /// <summary>The collider on the other side.</summary>
    public Collider2D Collider { get; private set; }

    /// <summary>The collider of the side that receives this report.</summary>
    public Collider2D OwnCollider { get; private set; }

    /// <summary>The other side's body, or null when the other collider has no rigidbody (it is static).</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other object: the one that carries the other side's body, or the other collider's own object.</summary>
    public SceneObject SceneObject => Collider.Link.BodyObject;

    public Transform Transform => SceneObject.Transform;

    public string Tag => SceneObject.Tag;

    /// <summary>The other side's velocity relative to this side's, in units per second.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    /// <summary>The number of contact points; zero in an end report.</summary>
    public int ContactCount { get; private set; }

    public ReadOnlySpan<ContactPoint2D> Contacts => contacts.AsSpan(0, ContactCount);

    public ContactPoint2D GetContact(int index) =>
        (uint)index < (uint)ContactCount ? contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Reset(Collider2D own, Collider2D other)
    {
        OwnCollider = own;
        Collider = other;
        RelativeVelocity = Vector2.Zero;
        ContactCount = 0;
    }

    internal void ClearContacts() => ContactCount = 0;

    internal void AddContact(ContactPoint2D point)
    {
        if (ContactCount < MaxContacts)
        {
            contacts[ContactCount++] = point;
        }
    }
}
