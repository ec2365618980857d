using System.Collections;
using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// A piece of behaviour attached to a <see cref="GameObject"/>. The world calls the lifecycle
/// methods in a fixed order: Awake (once, when the object is first active), OnEnable, Start (once,
/// before the first Update), then FixedUpdate / Update / LateUpdate each frame while enabled and
/// active, OnDisable when switched off, OnDestroy when removed.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    private Dictionary<string, Action> messages = new();

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public override string Name { get => GameObject?.Name ?? ""; set { if (GameObject is not null) GameObject.Name = value; } }
    public string Tag => GameObject.Tag;
    public World World => GameObject.World ?? World.Current;

    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal bool StartPending;
    internal int LiveIndex = -1;
    internal int TickIndex = -1;
    // Entries this component has in the routine and call lists, so stopping and cancelling can
    // skip the scan for the many components that have none.
    internal int RoutineEntries;
    internal int InvokeEntries;

    /// <summary>Switches the per-frame callbacks off without deactivating the object.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject?.World?.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the scene.</summary>
    public bool IsActiveAndEnabled => enabled && EnableCalled;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnAnimatorIK(int layer) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Engine-side hooks for built-in components (colliders, renderers) that register with the world.</summary>
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }

    /// <summary>Called on the copy after <see cref="GameObject.Instantiate(GameObject)"/> cloned this component.</summary>
    protected internal virtual void OnCloned(Component original) { }

    // ---- lookups -------------------------------------------------------------------------
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    // ---- routines ------------------------------------------------------------------------
    /// <summary>Starts a routine; its first step runs now, inside this call.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine, null);

    /// <summary>
    /// Starts a routine on <paramref name="reuse"/>, a finished handle this component got from an
    /// earlier start, so a routine started again and again allocates nothing. Only reuse a handle
    /// nothing else waits on; a handle still running, or another component's, is not reused.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine, Coroutine? reuse) => World.Routines.Start(this, routine, reuse);

    /// <summary>
    /// A finished handle of this component's, to pass as the reuse handle of a later start: made
    /// ahead (while a scene is built), so even a routine's first start in play allocates nothing.
    /// </summary>
    public Coroutine NewRoutineHandle() => new() { Owner = this, IsDone = true };

    public void StopCoroutine(Coroutine? routine) { if (routine is not null) World.Routines.Stop(routine); }
    public void StopAllCoroutines() => World.Routines.StopAll(this);

    // ---- scheduled calls (scaled time) ---------------------------------------------------
    public void Invoke(string name, Action call, float delay) => World.Invokes.Schedule(this, name, call, delay, -1f);
    public void InvokeRepeating(string name, Action call, float delay, float rate) => World.Invokes.Schedule(this, name, call, delay, rate);
    public void CancelInvoke() => World.Invokes.Cancel(this, null);
    public void CancelInvoke(string name) => World.Invokes.Cancel(this, name);
    public bool IsInvoking(string name) => World.Invokes.IsScheduled(this, name);

    // ---- messages by name ----------------------------------------------------------------
    /// <summary>Lets <see cref="GameObject.SendMessage"/> reach <paramref name="handler"/> under <paramref name="name"/>.</summary>
    protected void RegisterMessage(string name, Action handler) => messages[name] = handler;
    internal bool TryReceive(string name)
    {
        if (!messages.TryGetValue(name, out var h)) return false;
        h();
        return true;
    }

    // ---- conveniences that mirror GameObject statics -------------------------------------
    public static void Destroy(EngineObject? obj, float delay = 0f) => GameObject.Destroy(obj, delay);
    public static GameObject Instantiate(GameObject template) => GameObject.Instantiate(template);
    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) => GameObject.Instantiate(template, position, rotation, parent);
    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
        => GameObject.Instantiate(template.GameObject, position, rotation, parent).GetComponent<T>()!;

    internal Component CloneShallow() => (Component)MemberwiseClone();
    internal void ResetForClone()
    {
        Awoken = Started = EnableCalled = StartPending = false;
        LiveIndex = -1;
        TickIndex = -1;
        RoutineEntries = InvokeEntries = 0;
        IsDestroyed = false;
        messages = new Dictionary<string, Action>();
    }
}
