using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// What a contact event reports: the other collider and its object, where and how hard they met.
/// A value, so the contacts of a busy scene allocate nothing.
/// </summary>
public readonly struct Collision
{
    public Collision(Collider collider) => Collider = collider;

    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>A world point of the contact.</summary>
    public Vector3 Point { get; }
    /// <summary>Contact normal pointing towards the receiving object.</summary>
    public Vector3 Normal { get; }
    /// <summary>Velocity of the receiver relative to the other side at contact start.</summary>
    public Vector3 RelativeVelocity { get; }
}
