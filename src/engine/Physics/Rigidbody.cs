using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// A simple rigid body, integrated in the fixed step: gravity, drag, forces and impulses; it collides
/// with the colliders on its object and children, rests on static geometry and pushes other bodies.
/// A kinematic body is moved only by <see cref="MovePosition"/> or its transform and pushes bodies
/// without being pushed.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal PhysicsWorld? Owner;
    internal int Slot = -1;
    internal List<Collider> Colliders = new();
    internal Vector3 PendingAcceleration;
    internal Vector3? PendingPosition;
    internal Quaternion? PendingRotation;
    internal float StillTime;

    public float Mass
    {
        get => mass;
        set => mass = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive.");
    }

    public Vector3 Velocity { get => velocity; set { velocity = value; WakeUp(); } }
    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity { get => angularVelocity; set { angularVelocity = value; WakeUp(); } }
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    /// <summary>Sliding friction against surfaces (0 = ice).</summary>
    public float Friction { get; set; } = 0.6f;
    /// <summary>Contact forces never rotate the body; this also stops explicit angular velocity.</summary>
    public bool FreezeRotation { get; set; }
    public RigidbodyInterpolation Interpolation { get; set; }
    public bool IsSleeping { get; private set; }

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: velocity += force / mass; break;
            default: velocity += force; break;
        }
        WakeUp();
    }

    /// <summary>
    /// Pushes the body away from <paramref name="position"/>, fading linearly to nothing at
    /// <paramref name="radius"/> (0 = no fade); <paramref name="upwardsModifier"/> lifts the push.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var centre = Colliders.Count > 0 ? Colliders[0].Bounds.Center : Transform.Position;
        var away = centre - (position - Vector3.UnitY * upwardsModifier);
        float distance = (centre - position).Length();
        if (radius > 0f && distance > radius) return;
        float fade = radius > 0f ? 1f - distance / radius : 1f;
        var dir = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(dir * (force * fade), mode);
    }

    /// <summary>Moves the body to <paramref name="position"/> at the next fixed step.</summary>
    public void MovePosition(Vector3 position)
    {
        PendingPosition = position;
        WakeUp();
    }

    public void MoveRotation(Quaternion rotation)
    {
        PendingRotation = rotation;
        WakeUp();
    }

    /// <summary>Stops simulating the body until something touches or pushes it.</summary>
    public void Sleep()
    {
        IsSleeping = true;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        PendingAcceleration = Vector3.Zero;
    }

    public void WakeUp()
    {
        IsSleeping = false;
        StillTime = 0f;
    }

    internal void SetVelocityRaw(Vector3 v) => velocity = v;
    internal void SetAngularRaw(Vector3 w) => angularVelocity = w;
    internal float InverseMass => IsKinematic ? 0f : 1f / mass;

    internal override void EngineEnable() => World.Physics.Register(this);
    internal override void EngineDisable() => Owner?.Unregister(this);

    protected internal override void OnCloned(Component original)
    {
        Owner = null; Slot = -1; Colliders = new List<Collider>(4);
        PendingAcceleration = Vector3.Zero; PendingPosition = null; PendingRotation = null; StillTime = 0f;
        base.OnCloned(original);
    }
}
