using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// The physics of one world: registered colliders and bodies, the broad phase, queries, the body
/// simulation and contact and trigger events. Colliders that never move sit in a static tree;
/// colliders that move (by body or transform) sit in a list and in a tree that follows them as they move.
/// Runs in the fixed step (simulation, contacts, triggers) and once per frame around Update
/// (sync and triggers of colliders moved by their transforms).
/// </summary>
public sealed partial class PhysicsWorld : IWorldSystem
{
    private readonly World world;
    private readonly List<Collider> flat = new();
    private readonly List<Collider> statics = new();
    private readonly StaticTree tree = new();
    private bool treeDirty;
    // Sized for a fight's bodies and triggers and the pairs its ragdolls and weapons set aside, so they do not grow.
    private readonly List<Rigidbody> bodies = new(256);
    // Set-aside pairs, with their colliders so the pairs of destroyed ones can be let go when a
    // scene is switched (a collider's number is never reused, so they only take room). The room
    // lasts a long match.
    private readonly Dictionary<long, (Collider A, Collider B)> ignored = new(4096);
    private readonly List<long> gonePairs = new();
    private readonly DynamicTree moving = new();
    private readonly List<Collider> refreshQueue = new(64);
    private readonly List<Collider> triggerColliders = new(128);
    private readonly List<Collider> staticChecks = new(64);
    private static readonly Comparison<Collider> BySlotDescending = static (a, b) => b.Slot.CompareTo(a.Slot);

    internal PhysicsWorld(World world) => this.world = world;

    public int Order => 0;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries report triggers when they ask for <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Bodies closer than this to a surface count as touching it.</summary>
    public float ContactOffset { get; set; } = 0.01f;

    /// <summary>Bodies slower than this (m/s) for half a second fall asleep.</summary>
    public float SleepSpeed { get; set; } = 0.05f;

    /// <summary>Number of enabled colliders.</summary>
    public int ColliderCount => flat.Count + statics.Count;

    public void Run(FramePhase phase)
    {
        switch (phase)
        {
            case FramePhase.Fixed:
                SyncAll();
                Simulate(world.Clock.FixedDeltaTime);
                EvaluateTriggers();
                Settle();
                DispatchEvents();
                break;
            case FramePhase.BeforeUpdate:
                SyncAll();
                Settle();
                break;
            case FramePhase.AfterUpdate:
                SyncAll();
                EvaluateTriggers();
                Settle();
                DispatchEvents();
                break;
        }
    }

    /// <summary>Brings every collider's world shape up to date now (queries do this for moving ones).</summary>
    public void SyncTransforms()
    {
        SyncAll();
        Settle();
    }

    // ---- registration -------------------------------------------------------------------------
    internal void Register(Collider c)
    {
        if (c.Owner is not null) return;
        c.Owner = this;
        c.PendingAge = 0;
        c.EnsureFresh();
        var body = c.GetComponentInParent<Rigidbody>();
        if (body is not null && ReferenceEquals(body.Owner, this)) Attach(c, body);
        c.Tier = c.Body is null ? ColliderTier.Pending : ColliderTier.Dynamic;
        AddFlat(c);
        if (c.IsTrigger) AddTrigger(c);
    }

    internal void Unregister(Collider c)
    {
        if (!ReferenceEquals(c.Owner, this)) return;
        if (c.Tier == ColliderTier.Static) { RemoveAt(statics, c.Slot); treeDirty = true; }
        else RemoveFlat(c);
        if (c.TriggerSlot >= 0) RemoveTrigger(c);
        DropPairs(c);
        c.Body?.Colliders.Remove(c);
        c.Body = null;
        c.Owner = null;
        c.Tier = ColliderTier.None;
        c.Slot = -1;
    }

    // Refilled by every body that registers, so a body appearing in play allocates nothing here.
    private readonly List<Collider> bodyColliders = new(32);

    internal void Register(Rigidbody b)
    {
        if (b.Owner is not null) return;
        b.Owner = this;
        b.Slot = bodies.Count;
        bodies.Add(b);
        b.WakeUp();
        // Claim the registered colliders below the body that have no nearer body.
        var found = bodyColliders;
        found.Clear();
        b.GameObject.GetComponentsInChildren(found);
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (!ReferenceEquals(c.Owner, this) || !ReferenceEquals(c.GetComponentInParent<Rigidbody>(), b)) continue;
            c.Body?.Colliders.Remove(c);
            Attach(c, b);
            MakeDynamic(c);
        }
    }

    internal void Unregister(Rigidbody b)
    {
        if (!ReferenceEquals(b.Owner, this)) return;
        int last = bodies.Count - 1;
        bodies[b.Slot] = bodies[last];
        bodies[b.Slot].Slot = b.Slot;
        bodies.RemoveAt(last);
        foreach (var c in b.Colliders) c.Body = null;
        b.Colliders.Clear();
        b.Owner = null;
        b.Slot = -1;
    }

    private static void Attach(Collider c, Rigidbody b)
    {
        c.Body = b;
        if (!b.Colliders.Contains(c)) b.Colliders.Add(c);
    }

    private void AddFlat(Collider c)
    {
        c.Slot = flat.Count;
        flat.Add(c);
        c.Proxy = moving.Insert(c);
    }

    private void RemoveFlat(Collider c)
    {
        RemoveAt(flat, c.Slot);
        moving.Remove(c.Proxy);
        c.Proxy = -1;
    }

    internal void ProxyMoved(Collider c) => moving.Moved(c.Proxy, c.WorldBox);

    internal void QueueRefresh(Collider c) => refreshQueue.Add(c);

    // ---- triggers -------------------------------------------------------------------------------
    internal void TriggerFlagChanged(Collider c)
    {
        if (c.IsTrigger && c.TriggerSlot < 0) AddTrigger(c);
        else if (!c.IsTrigger && c.TriggerSlot >= 0) RemoveTrigger(c);
    }

    private void AddTrigger(Collider c)
    {
        c.TriggerSlot = triggerColliders.Count;
        triggerColliders.Add(c);
    }

    private void RemoveTrigger(Collider c)
    {
        int last = triggerColliders.Count - 1;
        triggerColliders[c.TriggerSlot] = triggerColliders[last];
        triggerColliders[c.TriggerSlot].TriggerSlot = c.TriggerSlot;
        triggerColliders.RemoveAt(last);
        c.TriggerSlot = -1;
    }

    private static void RemoveAt(List<Collider> list, int slot)
    {
        int last = list.Count - 1;
        list[slot] = list[last];
        list[slot].Slot = slot;
        list.RemoveAt(last);
    }

    private void MakeDynamic(Collider c)
    {
        if (c.Tier == ColliderTier.Static)
        {
            RemoveAt(statics, c.Slot);
            treeDirty = true;
            AddFlat(c);
            c.EnsureFresh();
        }
        c.Tier = ColliderTier.Dynamic;
    }

    // ---- sync ---------------------------------------------------------------------------------
    /// <summary>Refreshes moved colliders; a static collider that moved becomes dynamic for good.</summary>
    private void SyncAll()
    {
        if (staticChecks.Count > 0)
        {
            // Only the static colliders that were touched, from the end of the static list down,
            // as a scan of the whole list would meet them.
            staticChecks.Sort(BySlotDescending);
            for (int i = 0; i < staticChecks.Count; i++)
            {
                var c = staticChecks[i];
                c.StaticDirty = false;
                if (!ReferenceEquals(c.Owner, this) || c.Tier != ColliderTier.Static || !c.EnsureFresh()) continue;
                MakeDynamic(c);
                WakeBodiesTouching(c);
            }
            staticChecks.Clear();
        }
        RefreshFlat();
    }

    internal void QueueStaticCheck(Collider c) => staticChecks.Add(c);

    /// <summary>Refreshes the moving colliders whose transform or shape changed since the last refresh.</summary>
    private void RefreshFlat()
    {
        for (int i = 0; i < refreshQueue.Count; i++)
        {
            var c = refreshQueue[i];
            c.Dirty = false;
            if (!ReferenceEquals(c.Owner, this) || c.Tier is ColliderTier.Static or ColliderTier.None) continue;
            if (c.EnsureFresh() && c.Tier == ColliderTier.Pending) c.PendingAge = 0;
        }
        refreshQueue.Clear();
    }

    /// <summary>Moves new colliders that stay put into the static tree and rebuilds it if its set changed.</summary>
    private void Settle()
    {
        for (int i = flat.Count - 1; i >= 0; i--)
        {
            var c = flat[i];
            if (c.Tier != ColliderTier.Pending) continue;
            if (c.Body is not null) { c.Tier = ColliderTier.Dynamic; continue; }
            // Wait until it has stood still through a couple of syncs, so set-up moves and
            // objects that start moving right away do not churn the tree.
            if (c.PendingAge++ < 1) continue;
            RemoveFlat(c);
            c.Tier = ColliderTier.Static;
            c.Slot = statics.Count;
            statics.Add(c);
            treeDirty = true;
        }
        if (!treeDirty) return;
        // Room for a few more, as the tree keeps, so a piece settling in play does not grow the list.
        if (statics.Capacity < statics.Count + 16) statics.Capacity = statics.Count + statics.Count / 4 + 32;
        tree.Build(statics);
        treeDirty = false;
    }

    /// <summary>Registered colliders whose world box overlaps <paramref name="box"/>.</summary>
    private void CollectCandidates(in Aabb box, List<Collider> results)
    {
        results.Clear();
        int start = results.Count;
        tree.Overlap(box, results);
        // The tree may still list colliders that left the static set since it was built.
        for (int i = results.Count - 1; i >= start; i--)
            if (results[i].Tier != ColliderTier.Static) results.RemoveAt(i);
        // Moving ones in list order, as a scan of the list would give them.
        int mark = results.Count;
        moving.Overlap(box, results);
        SortBySlot(results, mark);
    }

    // Insertion sort: a box meets few moving colliders, and List.Sort with a comparer allocates.
    private static void SortBySlot(List<Collider> list, int start)
    {
        for (int i = start + 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= start && list[j].Slot > c.Slot) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
    }

    // ---- ignored pairs ------------------------------------------------------------------------
    private static long PairKey(Collider a, Collider b)
    {
        long ka = a.Key, kb = b.Key;
        return ka < kb ? (ka << 32) | kb : (kb << 32) | ka;
    }

    /// <summary>Stops (or restarts) contacts and trigger events between two colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        long key = PairKey(a, b);
        if (!ignore) { ignored.Remove(key); return; }
        ignored[key] = (a, b);
        triggers.Remove(key);
        contacts.Remove(key);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => ignored.ContainsKey(PairKey(a, b));

    /// <summary>How many pairs are set aside (the pairs of destroyed colliders count until the next scene).</summary>
    public int IgnoredPairCount => ignored.Count;

    private bool IsIgnored(Collider a, Collider b) => ignored.Count > 0 && ignored.ContainsKey(PairKey(a, b));

    /// <summary>Lets go of the set-aside pairs of destroyed colliders (called between scenes), so a long session does not pile them up.</summary>
    internal void ForgetDestroyedPairs()
    {
        foreach (var (key, pair) in ignored)
            if (pair.A.IsDestroyed || pair.B.IsDestroyed) gonePairs.Add(key);
        foreach (var key in gonePairs) ignored.Remove(key);
        gonePairs.Clear();
    }

    private bool HitsTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
}
