using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>One contact point of a collision.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);

/// <summary>
/// What a collision call receives: the other collider and its object, the contacts (normals point towards this object),
/// the relative velocity and the step's impulse. The engine reuses the object for the next call of the same pair,
/// so copy what you want to keep.
/// </summary>
public sealed class Collision
{
    internal readonly List<ContactPoint> contacts = new();

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other body, or null when the other collider is static scenery.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    /// <summary>The other object's velocity relative to this one, just before the step (the approach velocity of an impact).</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>The impulse the contacts gave this object's body in the step (newton-seconds), read after the solver ran.</summary>
    public Vector3 Impulse { get; internal set; }

    /// <summary>The contact points of the step.</summary>
    public IReadOnlyList<ContactPoint> Contacts => contacts;

    /// <summary>How many contact points the step had.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>One contact point of the step.</summary>
    public ContactPoint GetContact(int i) => contacts[i];

    /// <summary>Copies the contacts into a list of the caller's; returns how many.</summary>
    public int GetContacts(List<ContactPoint> into)
    {
        into.Clear();
        into.AddRange(contacts);
        return contacts.Count;
    }
}
