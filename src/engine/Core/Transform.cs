using System.Numerics;

namespace Longshot.Engine;

/// <summary>Told when a transform or one of its ancestors changes.</summary>
internal interface ITransformWatcher
{
    void TransformTouched();
}

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the list of children.
/// Axes: x right, y up, z forward; Euler angles in degrees, applied z, then x, then y.
/// </summary>
public class Transform : Component
{
    private Transform? parent;
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    // Colliders and static renderers on this object, told when it moves, so the physics refreshes
    // only what moved and merged static geometry is rebuilt only when a static piece moved.
    private List<ITransformWatcher>? watchers;
    // World matrix and scale as of a version: the renderer and physics ask for them many times a frame.
    private Matrix4x4 worldMatrix;
    private int worldMatrixVersion = -1;
    private Vector3 lossyScale;
    private int lossyScaleVersion = -1;

    /// <summary>Bumped on every change to this transform or an ancestor; renderers use it to cache matrices.</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public IReadOnlyList<Transform> Children => children;
    public Transform Root => parent is null ? this : parent.Root;

    public Transform GetChild(int index) => children[index];
    internal List<Transform> ChildList => children;

    /// <summary>Makes room for <paramref name="count"/> children, so children added later (a pool of markers) allocate nothing.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Touch(); } }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get => parent is null ? localPosition : parent.TransformPoint(localPosition);
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => parent is null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>Product of the scales down the hierarchy (ignores skew from rotated parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (lossyScaleVersion == Version) return lossyScale;
            lossyScale = parent is null ? localScale : parent.LossyScale * localScale;
            lossyScaleVersion = Version;
            return lossyScale;
        }
    }

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldMatrixVersion == Version) return worldMatrix;
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            worldMatrix = parent is null ? local : local * parent.LocalToWorldMatrix;
            worldMatrixVersion = Version;
            return worldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return parent is null ? p : parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = parent is null ? world : parent.InverseTransformPoint(world);
        var unrotated = Vector3.Transform(inParent - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(Div(unrotated.X, localScale.X), Div(unrotated.Y, localScale.Y), Div(unrotated.Z, localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta, bool worldSpace = false) => Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathUtil.Euler(eulerDegrees);

    public void LookAt(Vector3 worldPoint) => Rotation = MathUtil.LookRotation(worldPoint - Position, Vector3.UnitY);

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the object keeps its world position, rotation and scale.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        for (var t = newParent; t is not null; t = t.parent)
            if (ReferenceEquals(t, this)) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");
        var worldPos = Position; var worldRot = Rotation; var worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        parent?.children.RemoveReference(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        Touch();
        GameObject.OnHierarchyChanged(wasActive);
    }

    public int GetSiblingIndex() => parent is null ? 0 : parent.children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (parent is null) return;
        parent.children.RemoveReference(this);
        parent.children.Add(this);
    }

    /// <summary>Finds a direct child by name; a path "a/b" walks down several levels.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!.children) if (c.Name == part && !c.IsDestroyed) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent) if (ReferenceEquals(t, other)) return true;
        return false;
    }

    internal void SetParentForClone(Transform newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
        Touch();
    }

    internal void DetachFromParentSilently()
    {
        parent?.children.RemoveReference(this);
        parent = null;
        worldMatrixVersion = lossyScaleVersion = -1;
    }

    private void Touch()
    {
        Version++;
        if (watchers is not null)
            for (int i = 0; i < watchers.Count; i++) watchers[i].TransformTouched();
        for (int i = 0; i < children.Count; i++) children[i].Touch();
    }

    internal void Watch(ITransformWatcher w) => (watchers ??= new List<ITransformWatcher>(2)).Add(w);
    /// <summary>Makes room for <paramref name="count"/> watchers ahead of time (a copy made before it enters the world).</summary>
    internal void ReserveWatchers(int count)
    {
        if (count > 0) (watchers ??= new List<ITransformWatcher>(count)).EnsureCapacity(count);
    }
    internal void Unwatch(ITransformWatcher w) => watchers?.Remove(w);

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
