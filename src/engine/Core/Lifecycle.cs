namespace Longshot.Engine;

/// <summary>
/// Keeps the world's objects and drives the component lifecycle: awake, enable, start, the
/// per-frame lists, disable and destroy. All callbacks run inside a guard, so an exception in
/// one component is logged with its object's name and the frame goes on.
/// </summary>
public sealed class Lifecycle
{
    private readonly World world;
    private readonly List<GameObject> objects = new();
    private readonly List<Component?> live = new();
    // The live components that have a per-frame handler, in the same order; the frame phases walk only these.
    private readonly List<Component?> ticking = new();
    private readonly List<Component> pendingStart = new();
    // The destroy queue starts with room for a fight's corpses and effects, so destroying them in play allocates nothing.
    private readonly List<EngineObject> destroyNow = new(64);
    private readonly List<(EngineObject target, float due)> destroyLater = new(64);
    private int deferDepth;
    private readonly List<GameObject> deferred = new();
    private int liveHoles;

    private int lastInstanceId;

    internal Lifecycle(World world) => this.world = world;

    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>
    /// Gives the object and component lists room for as much again as the scene was built with, so
    /// soldiers, effects and drops coming into play never make a list grow (a grown list copies its
    /// whole array in the frame it happens).
    /// </summary>
    internal void MakeRoomForPlay()
    {
        objects.EnsureCapacity(2 * objects.Count + 256);
        live.EnsureCapacity(2 * live.Count + 256);
        ticking.EnsureCapacity(2 * ticking.Count + 256);
        pendingStart.EnsureCapacity(256);
        deferred.EnsureCapacity(256);
    }

    internal void Register(GameObject g)
    {
        g.InstanceId = ++lastInstanceId;
        objects.Add(g);
        if (deferDepth > 0) deferred.Add(g);
    }

    /// <summary>While deferred (scene building), creation callbacks wait until <see cref="EndDeferred"/>.</summary>
    public void BeginDeferred() => deferDepth++;

    public void EndDeferred()
    {
        if (--deferDepth > 0) return;
        var batch = deferred.ToArray();
        deferred.Clear();
        foreach (var g in batch)
            if (!g.IsDestroyed && g.ActiveInHierarchy) WakeObject(g);
    }

    internal void OnComponentAdded(Component c)
    {
        if (deferDepth > 0 || !c.GameObject.ActiveInHierarchy) return;
        Wake(c);
    }

    internal void OnActiveChanged(GameObject g, bool wasActive)
    {
        bool now = g.ActiveInHierarchy;
        if (now == wasActive || deferDepth > 0) return;
        if (now) WakeTree(g);
        else SleepTree(g);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (deferDepth > 0 || !c.Awoken || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.EnableCalled) Enable(c);
        else if (!c.Enabled && c.EnableCalled) Disable(c);
    }

    /// <summary>Runs the creation callbacks of a freshly copied hierarchy.</summary>
    internal void Activate(GameObject root)
    {
        if (deferDepth > 0) return;
        if (root.ActiveInHierarchy) WakeTree(root);
    }

    // Callbacks may re-parent children or add components while a tree is walked, so walks go over
    // snapshots. The snapshots share these buffers (each walk uses the slice it appended) so that
    // switching objects on and off allocates nothing; they start with room for a big object tree.
    private readonly List<Transform> childScratch = new(256);
    private readonly List<Component> componentScratch = new(256);

    private int SnapshotChildren(GameObject g)
    {
        int start = childScratch.Count;
        childScratch.AddRange(g.Transform.ChildList);
        return start;
    }

    private int SnapshotComponents(GameObject g)
    {
        int start = componentScratch.Count;
        componentScratch.AddRange(g.ComponentList);
        return start;
    }

    private void Release(List<Transform> scratch, int start) => scratch.RemoveRange(start, scratch.Count - start);
    private void Release(List<Component> scratch, int start) => scratch.RemoveRange(start, scratch.Count - start);

    private void WakeTree(GameObject g)
    {
        if (!g.ActiveSelf) return;
        WakeObject(g);
        int start = SnapshotChildren(g), end = childScratch.Count;
        for (int i = start; i < end; i++)
        {
            var child = childScratch[i];
            if (!child.IsDestroyed && child.GameObject.ActiveInHierarchy) WakeTree(child.GameObject);
        }
        Release(childScratch, start);
    }

    private void WakeObject(GameObject g)
    {
        var comps = g.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!g.ActiveInHierarchy) return;
            var c = comps[i];
            if (!c.IsDestroyed) Wake(c);
        }
    }

    private void Wake(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, nameof(Component.Awake), static x => x.Awake());
        }
        if (c.Enabled && !c.EnableCalled && c.GameObject.ActiveInHierarchy) Enable(c);
    }

    private void SleepTree(GameObject g)
    {
        int start = SnapshotChildren(g), end = childScratch.Count;
        for (int i = start; i < end; i++) SleepTree(childScratch[i].GameObject);
        Release(childScratch, start);
        start = SnapshotComponents(g);
        end = componentScratch.Count;
        for (int i = start; i < end; i++)
        {
            var c = componentScratch[i];
            if (c.EnableCalled) Disable(c);
            world.Routines.StopAll(c);
        }
        Release(componentScratch, start);
    }

    private void Enable(Component c)
    {
        c.EnableCalled = true;
        c.LiveIndex = live.Count;
        live.Add(c);
        if (FrameHandlers.Has(c.GetType()))
        {
            c.TickIndex = ticking.Count;
            ticking.Add(c);
        }
        Guard(c, "EngineEnable", static x => x.EngineEnable());
        Guard(c, nameof(Component.OnEnable), static x => x.OnEnable());
        if (!c.Started && !c.StartPending && c.EnableCalled)
        {
            c.StartPending = true;
            pendingStart.Add(c);
        }
    }

    private void Disable(Component c)
    {
        c.EnableCalled = false;
        if (c.LiveIndex >= 0 && c.LiveIndex < live.Count && ReferenceEquals(live[c.LiveIndex], c))
        {
            live[c.LiveIndex] = null;
            liveHoles++;
        }
        c.LiveIndex = -1;
        if (c.TickIndex >= 0 && c.TickIndex < ticking.Count && ReferenceEquals(ticking[c.TickIndex], c)) ticking[c.TickIndex] = null;
        c.TickIndex = -1;
        Guard(c, "EngineDisable", static x => x.EngineDisable());
        Guard(c, nameof(Component.OnDisable), static x => x.OnDisable());
    }

    // ---- frame phases -----------------------------------------------------------------------------
    internal void RunPendingStarts()
    {
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            c.StartPending = false;
            if (c.IsDestroyed || c.Started || !c.EnableCalled) continue;
            c.Started = true;
            Guard(c, nameof(Component.Start), static x => x.Start());
        }
        pendingStart.Clear();
    }

    internal void RunFixedUpdate() => ForEachLive(Phase.Fixed);
    internal void RunUpdate() => ForEachLive(Phase.Update);
    internal void RunLateUpdate() => ForEachLive(Phase.Late);
    // Only objects with an enabled animator take part; the animation system walks them.
    internal void RunAnimatorIK() => world.Animation.RunIK();

    private enum Phase { Fixed, Update, Late, IK }

    private void ForEachLive(Phase phase)
    {
        int count = ticking.Count;
        for (int i = 0; i < count; i++)
        {
            var c = ticking[i];
            if (c is null || !c.Started || !c.EnableCalled) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Fixed: c.FixedUpdate(); break;
                    case Phase.Update: c.Update(); break;
                    case Phase.Late: c.LateUpdate(); break;
                    default: c.OnAnimatorIK(0); break;
                }
            }
            catch (Exception e) { world.Log.Exception(e, c.GameObject, phase.ToString()); }
        }
    }

    /// <summary>Calls <paramref name="call"/> on every live component of type T (engine systems use this).</summary>
    public void ForEachLive<T>(Action<T> call) where T : class
    {
        int count = live.Count;
        for (int i = 0; i < count; i++)
            if (live[i] is T t) call(t);
    }

    internal void Guard(Component c, string what, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { world.Log.Exception(e, c.GameObject, what); }
    }

    // ---- destroy ----------------------------------------------------------------------------------
    internal void QueueDestroy(EngineObject target, float delay)
    {
        if (delay > 0f) destroyLater.Add((target, world.Clock.Time + delay));
        else destroyNow.Add(target);
    }

    internal void ProcessDestroyQueue()
    {
        for (int i = destroyLater.Count - 1; i >= 0; i--)
        {
            if (destroyLater[i].due > world.Clock.Time) continue;
            destroyNow.Add(destroyLater[i].target);
            destroyLater.RemoveAt(i);
        }
        // Destroy callbacks may queue further destroys; those are handled in the same pass.
        for (int i = 0; i < destroyNow.Count; i++)
        {
            switch (destroyNow[i])
            {
                case GameObject g: DestroyObject(g); break;
                case Component c: DestroyComponent(c); break;
            }
        }
        destroyNow.Clear();
        CompactLive();
    }

    internal void DestroyObject(GameObject g)
    {
        if (g.IsDestroyed) return;
        if (g.ActiveInHierarchy) SleepTree(g);
        DestroyTree(g);
        g.Transform.DetachFromParentSilently();
    }

    private void DestroyTree(GameObject g)
    {
        int start = SnapshotChildren(g), end = childScratch.Count;
        for (int i = start; i < end; i++) DestroyTree(childScratch[i].GameObject);
        Release(childScratch, start);
        start = SnapshotComponents(g);
        end = componentScratch.Count;
        for (int i = start; i < end; i++)
        {
            var c = componentScratch[i];
            if (c.Awoken) Guard(c, nameof(Component.OnDestroy), static x => x.OnDestroy());
            world.Routines.StopAll(c);
            world.Invokes.Cancel(c, null);
            c.IsDestroyed = true;
        }
        Release(componentScratch, start);
        g.IsDestroyed = true;
        objects.RemoveReference(g);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed || c is Transform) return;
        if (c.EnableCalled) Disable(c);
        if (c.Awoken) Guard(c, nameof(Component.OnDestroy), static x => x.OnDestroy());
        world.Routines.StopAll(c);
        world.Invokes.Cancel(c, null);
        c.IsDestroyed = true;
        c.GameObject.RemoveComponentEntry(c);
    }

    /// <summary>Destroys every object that does not survive scene loads.</summary>
    internal void DestroySceneObjects()
    {
        foreach (var g in objects.ToArray())
            if (!g.IsDestroyed && !g.Persistent && g.Transform.Parent is null) DestroyObject(g);
        destroyLater.RemoveAll(d => d.target.IsDestroyed);
        CompactLive();
    }

    private void CompactLive()
    {
        // The walks skip holes, so the lists are closed up only once holes are a fair share of
        // them: switching a muzzle flash on and off does not cost a pass over every component.
        if (liveHoles == 0 || liveHoles * 16 < live.Count) return;
        int w = 0;
        for (int r = 0; r < live.Count; r++)
        {
            var c = live[r];
            if (c is null) continue;
            c.LiveIndex = w;
            live[w++] = c;
        }
        live.RemoveRange(w, live.Count - w);
        liveHoles = 0;
        w = 0;
        for (int r = 0; r < ticking.Count; r++)
        {
            var c = ticking[r];
            if (c is null) continue;
            c.TickIndex = w;
            ticking[w++] = c;
        }
        ticking.RemoveRange(w, ticking.Count - w);
    }
}
