using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// Base of box, sphere and capsule colliders. The world shape follows the transform (position,
/// rotation, lossy scale). A collider takes part in queries and contacts while it is enabled and
/// its object is active; the layer comes from <see cref="GameObject.Layer"/>.
/// </summary>
public abstract class Collider : Component, ITransformWatcher
{
    private static int lastKey;

    internal PhysicsWorld? Owner;
    internal ColliderTier Tier;
    internal int Slot = -1;
    internal byte PendingAge;
    internal Rigidbody? Body;
    internal ShapeData Shape;
    internal Aabb WorldBox;
    /// <summary>Leaf in the moving colliders' tree while the collider is not static; -1 otherwise.</summary>
    internal int Proxy = -1;
    /// <summary>Queued for a refresh since its transform or shape changed.</summary>
    internal bool Dirty;
    /// <summary>A static collider whose transform or shape changed: it turns dynamic at the next sync.</summary>
    internal bool StaticDirty;
    /// <summary>Place in the world's list of triggers; -1 when not a registered trigger.</summary>
    internal int TriggerSlot = -1;
    /// <summary>Place in the order the static tree reports its colliders.</summary>
    internal int TreeRank;
    private int key;
    private int syncedVersion = -1;
    private int shapeVersion;
    private int syncedShapeVersion = -1;

    private bool isTrigger;

    /// <summary>A trigger reports overlaps (OnTriggerEnter/Exit) and never blocks bodies.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            Owner?.TriggerFlagChanged(this);
        }
    }

    /// <summary>The rigidbody on this object or a parent that moves this collider, if any.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>World-space axis-aligned box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            EnsureFresh();
            return Bounds.FromMinMax(WorldBox.Min, WorldBox.Max);
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        EnsureFresh();
        return ShapeMath.ClosestPoint(Shape, position);
    }

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f) return false;
        var dir = direction / len;
        EnsureFresh();
        if (!ShapeMath.Ray(Shape, origin, dir, maxDistance, out float t, out var n)) return false;
        hit = new RaycastHit(this, origin + dir * t, n, t);
        return true;
    }

    /// <summary>Subclasses call this when a shape property changes.</summary>
    private protected void MarkShapeChanged()
    {
        shapeVersion++;
        TransformTouched();
    }

    void ITransformWatcher.TransformTouched() => TransformTouched();

    internal void TransformTouched()
    {
        if (Owner is null || Tier == ColliderTier.None) return;
        if (Tier == ColliderTier.Static)
        {
            if (StaticDirty) return;
            StaticDirty = true;
            Owner.QueueStaticCheck(this);
            return;
        }
        if (Dirty) return;
        Dirty = true;
        Owner.QueueRefresh(this);
    }

    internal abstract ShapeData ComputeShape(Transform t);

    /// <summary>Stable identity for pair tables; survives disable and enable.</summary>
    internal int Key => key != 0 ? key : key = Interlocked.Increment(ref lastKey);

    internal int LayerBit => 1 << GameObject.Layer;

    /// <summary>Recomputes the world shape if the transform or shape changed; true when it did.</summary>
    internal bool EnsureFresh()
    {
        int v = Transform.Version;
        if (v == syncedVersion && shapeVersion == syncedShapeVersion) return false;
        syncedVersion = v;
        syncedShapeVersion = shapeVersion;
        Shape = ComputeShape(Transform);
        WorldBox = Shape.Bounds;
        if (Proxy >= 0) Owner!.ProxyMoved(this);
        return true;
    }

    internal override void EngineEnable()
    {
        syncedVersion = -1;
        Transform.Watch(this);
        World.Physics.Register(this);
    }

    internal override void EngineDisable()
    {
        Transform.Unwatch(this);
        Owner?.Unregister(this);
    }

    protected internal override void OnCloned(Component original)
    {
        // Runtime registration state belongs to the original.
        Owner = null; Tier = ColliderTier.None; Slot = -1; Body = null; Proxy = -1; Dirty = false; StaticDirty = false; TriggerSlot = -1;
        key = 0; syncedVersion = -1;
        base.OnCloned(original);
    }

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}

/// <summary>Where a registered collider lives in the broad phase.</summary>
internal enum ColliderTier : byte
{
    None,
    /// <summary>Just registered; joins the static tree at the next sync unless it moves or has a body.</summary>
    Pending,
    Static,
    /// <summary>Moves (by body or by transform): kept in a list and in the moving colliders' tree.</summary>
    Dynamic,
}
