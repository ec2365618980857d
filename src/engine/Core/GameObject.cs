using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// A named thing in a scene: a transform, a list of components and children. An object created
/// with <see cref="CreateTemplate"/> belongs to no scene and only serves as a source for
/// <see cref="Instantiate(GameObject)"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public string Tag { get; set; } = "Untagged";

    private int layer;
    /// <summary>Physics and rendering layer, 0–31.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0–31.");
    }

    public Transform Transform { get; }

    /// <summary>The world the object lives in, or null for a template.</summary>
    public World? World { get; internal set; }

    /// <summary>
    /// The object's number in its world, counted in creation order (0 for a template). The same
    /// run makes the same numbers, unlike the hash code, so it can give objects their own phase.
    /// </summary>
    public int InstanceId { get; internal set; }

    /// <summary>Survives scene loads.</summary>
    public bool Persistent { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Creates an object in the current world's active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, World.Current) { }

    private GameObject(string name, World? world)
    {
        Name = name;
        World = world;
        Transform = new Transform { GameObject = this };
        components.Add(Transform);
        world?.Lifecycle.Register(this);
    }

    /// <summary>Creates an inactive object outside every scene, to be copied with Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (World is null || IsDestroyed) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return true;
        }
    }

    public bool IsTemplate => World is null;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        World?.Lifecycle.OnActiveChanged(this, was);
    }

    internal void OnHierarchyChanged(bool wasActive) => World?.Lifecycle.OnActiveChanged(this, wasActive);

    public bool CompareTag(string tag) => Tag == tag;

    // ---- components ------------------------------------------------------------------------
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches an already constructed component (so builders can use initialisers).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null) throw new InvalidOperationException("Component already attached.");
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.GameObject = this;
        components.Add(component);
        // Renderers and colliders watch their transform once enabled; the room is made now, so an
        // object first switched on mid-mission (an objective's marker) allocates nothing then.
        if (component is ITransformWatcher) Transform.ReserveWatchers(WatcherCount());
        World?.Lifecycle.OnComponentAdded(component);
        return component;
    }

    private int WatcherCount()
    {
        int n = 0;
        for (int i = 0; i < components.Count; i++) if (components[i] is ITransformWatcher) n++;
        return n;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>Adds the matches to <paramref name="results"/> (not cleared first); allocates nothing.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First match on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!includeInactive && !child.GameObject.activeSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Adds the matches on this object and its descendants to <paramref name="results"/>; allocates nothing.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        GetComponents(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void RemoveComponentEntry(Component c) => components.RemoveReference(c);

    /// <summary>Calls the handler registered under <paramref name="message"/> on every component; a missing receiver is fine.</summary>
    public void SendMessage(string message)
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            try { c.TryReceive(message); }
            catch (Exception e) { World?.Log.Exception(e, this, message); }
        }
    }

    // ---- statics ------------------------------------------------------------------------------
    public static GameObject? Find(string name) => World.Current.FindByName(name);
    public static GameObject? FindWithTag(string tag) => World.Current.FindByTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllByTag(tag);
    public static T? FindObjectOfType<T>() where T : class => World.Current.FindObjectOfType<T>();

    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        var world = obj switch { GameObject g => g.World, Component c => c.GameObject?.World, _ => null };
        if (world is null)
        {
            obj.IsDestroyed = true;
            return;
        }
        world.Lifecycle.QueueDestroy(obj, delay);
    }

    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        root.MarkPersistent();
    }

    private void MarkPersistent()
    {
        Persistent = true;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.MarkPersistent();
    }

    public static GameObject Instantiate(GameObject template) => Instantiate(template, template.Transform.Position, template.Transform.Rotation, null);

    public static GameObject Instantiate(GameObject template, Transform parent) =>
        Instantiate(template, parent.TransformPoint(template.Transform.LocalPosition), parent.Rotation * template.Transform.LocalRotation, parent);

    /// <summary>
    /// Deep-copies <paramref name="template"/> and its children into the current scene. References
    /// between objects inside the copied hierarchy are redirected to the copies; references to
    /// anything outside it stay as they were. The copy is active when the template is active
    /// (templates made by CreateTemplate count as active).
    /// </summary>
    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var world = World.Current;
        var copy = ObjectCloner.Clone(template, world);
        return Place(copy, position, rotation, parent);
    }

    // The second half of Instantiate: a fresh copy takes its place in the scene and wakes.
    internal static GameObject Place(GameObject copy, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var world = copy.World!;
        if (parent is not null) copy.Transform.SetParent(parent, false);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        world.Lifecycle.Activate(copy);
        return copy;
    }

    // Used by the cloner.
    internal static GameObject CreateRaw(string name, World? world, bool registerNow)
    {
        var g = new GameObject(name, registerNow ? world : null);
        g.World = world;
        return g;
    }

    internal void SetActiveSelfRaw(bool value) => activeSelf = value;
    internal List<Component> ComponentList => components;
}
