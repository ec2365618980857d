using System.Numerics;
using System.Runtime.InteropServices;

namespace Longshot.Engine;

public sealed partial class PhysicsWorld
{
    private struct Pair
    {
        public Collider A, B;
        public int Stamp;
    }

    private enum EventKind : byte { TriggerEnter, TriggerExit, CollisionEnter }

    private struct PendingEvent
    {
        public EventKind Kind;
        public Collider A, B;
        public Vector3 Normal;       // from B towards A
        public Vector3 RelativeVelocity; // of A relative to B
    }

    // Sized for a busy scene up front, so the first fights do not grow them frame by frame.
    private readonly Dictionary<long, Pair> triggers = new(256);
    private readonly Dictionary<long, Pair> contacts = new(512);
    private readonly List<long> staleKeys = new(64);
    private readonly List<PendingEvent> events = new(128);
    private readonly List<PendingEvent> dispatching = new(128);
    private readonly List<Component> receivers = new(64);
    private readonly List<Collider> triggerCandidates = new(128);
    private int triggerStamp;
    private int contactStamp;

    // ---- contacts -------------------------------------------------------------------------------
    private void RecordContact(Collider c, Collider o, Vector3 normal, Vector3 relativeVelocity)
    {
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(contacts, PairKey(c, o), out bool existed);
        pair.Stamp = contactStamp;
        if (existed) return;
        pair.A = c; pair.B = o;
        events.Add(new PendingEvent { Kind = EventKind.CollisionEnter, A = c, B = o, Normal = normal, RelativeVelocity = relativeVelocity });
    }

    /// <summary>Forgets contacts that were not seen this step, except those of sleeping bodies, which keep theirs.</summary>
    private void EndContacts()
    {
        staleKeys.Clear();
        foreach (var kv in contacts)
        {
            if (kv.Value.Stamp == contactStamp) continue;
            if (IsAsleep(kv.Value.A) || IsAsleep(kv.Value.B)) continue;
            staleKeys.Add(kv.Key);
        }
        for (int i = 0; i < staleKeys.Count; i++) contacts.Remove(staleKeys[i]);
    }

    private static bool IsAsleep(Collider c) => c.Body is { IsSleeping: true };

    // ---- triggers -------------------------------------------------------------------------------
    /// <summary>
    /// Finds trigger overlaps of every moving collider (bodies and colliders moved by their
    /// transforms) and queues an enter for each new one and an exit for each that ended.
    /// </summary>
    private void EvaluateTriggers()
    {
        triggerStamp++;
        for (int i = 0; i < flat.Count; i++)
        {
            var a = flat[i];
            // Only pairs with a trigger count: a solid collider needs to look at the triggers alone.
            if (a.IsTrigger || triggerColliders.Count > TriggerScanLimit) CollectCandidates(a.WorldBox, triggerCandidates);
            else TriggersOverlapping(a.WorldBox, triggerCandidates);
            for (int k = 0; k < triggerCandidates.Count; k++)
            {
                var b = triggerCandidates[k];
                if (ReferenceEquals(a, b) || (!a.IsTrigger && !b.IsTrigger)) continue;
                if (a.Body is not null && ReferenceEquals(a.Body, b.Body)) continue;
                if (IsIgnored(a, b)) continue;
                if (ShapeMath.Separation(a.Shape, b.Shape, out _) >= 0f) continue;
                ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(triggers, PairKey(a, b), out bool existed);
                pair.Stamp = triggerStamp;
                if (existed) continue;
                pair.A = a; pair.B = b;
                events.Add(new PendingEvent { Kind = EventKind.TriggerEnter, A = a, B = b });
            }
        }
        // A pair of two unmoving colliders was not looked at and still holds.
        staleKeys.Clear();
        foreach (var kv in triggers)
        {
            var p = kv.Value;
            if (p.Stamp == triggerStamp || (p.A.Tier == ColliderTier.Static && p.B.Tier == ColliderTier.Static)) continue;
            staleKeys.Add(kv.Key);
            events.Add(new PendingEvent { Kind = EventKind.TriggerExit, A = p.A, B = p.B });
        }
        for (int i = 0; i < staleKeys.Count; i++) triggers.Remove(staleKeys[i]);
    }

    /// <summary>With no more triggers than this, a solid collider scans them instead of searching the trees.</summary>
    private const int TriggerScanLimit = 64;

    /// <summary>The triggers whose box overlaps <paramref name="box"/>, in the order a search of the trees gives them.</summary>
    private void TriggersOverlapping(in Aabb box, List<Collider> results)
    {
        results.Clear();
        for (int i = 0; i < triggerColliders.Count; i++)
            if (triggerColliders[i].WorldBox.Overlaps(box)) results.Add(triggerColliders[i]);
        // Static ones first in the tree's order, then moving ones in list order.
        for (int i = 1; i < results.Count; i++)
        {
            var c = results[i];
            int j = i - 1;
            while (j >= 0 && SearchOrder(results[j], c) > 0) { results[j + 1] = results[j]; j--; }
            results[j + 1] = c;
        }
    }

    private static int SearchOrder(Collider a, Collider b)
    {
        bool sa = a.Tier == ColliderTier.Static, sb = b.Tier == ColliderTier.Static;
        if (sa != sb) return sa ? -1 : 1;
        return sa ? a.TreeRank.CompareTo(b.TreeRank) : a.Slot.CompareTo(b.Slot);
    }

    /// <summary>
    /// A collider that leaves the world drops its pairs without exit events (like everything else,
    /// a disabled collider takes part in nothing); bodies resting on it wake up.
    /// </summary>
    private void DropPairs(Collider c)
    {
        staleKeys.Clear();
        foreach (var kv in triggers)
            if (ReferenceEquals(kv.Value.A, c) || ReferenceEquals(kv.Value.B, c)) staleKeys.Add(kv.Key);
        for (int i = 0; i < staleKeys.Count; i++) triggers.Remove(staleKeys[i]);
        WakeBodiesTouching(c);
        staleKeys.Clear();
        foreach (var kv in contacts)
            if (ReferenceEquals(kv.Value.A, c) || ReferenceEquals(kv.Value.B, c)) staleKeys.Add(kv.Key);
        for (int i = 0; i < staleKeys.Count; i++) contacts.Remove(staleKeys[i]);
    }

    private void WakeBodiesTouching(Collider c)
    {
        foreach (var kv in contacts)
        {
            var p = kv.Value;
            if (ReferenceEquals(p.A, c)) p.B.Body?.WakeUp();
            else if (ReferenceEquals(p.B, c)) p.A.Body?.WakeUp();
        }
    }

    // ---- dispatch -------------------------------------------------------------------------------
    /// <summary>Calls the queued callbacks on both objects. Callbacks may disable or destroy things; those are skipped.</summary>
    private void DispatchEvents()
    {
        if (events.Count == 0) return;
        dispatching.Clear();
        dispatching.AddRange(events);
        events.Clear();
        for (int i = 0; i < dispatching.Count; i++)
        {
            var e = dispatching[i];
            switch (e.Kind)
            {
                case EventKind.TriggerEnter:
                case EventKind.TriggerExit:
                    bool enter = e.Kind == EventKind.TriggerEnter;
                    if (enter && !(IsLive(e.A) && IsLive(e.B))) continue;
                    if (enter && IsIgnored(e.A, e.B)) continue;
                    SendTrigger(e.A, e.B, enter);
                    SendTrigger(e.B, e.A, enter);
                    break;
                default:
                    if (!IsLive(e.A) || !IsLive(e.B) || IsIgnored(e.A, e.B)) continue;
                    var point = ShapeMath.ClosestPoint(e.B.Shape, e.A.Shape.Center);
                    SendCollision(e.A, new Collision(e.B, point, e.Normal, e.RelativeVelocity));
                    SendCollision(e.B, new Collision(e.A, point, -e.Normal, -e.RelativeVelocity));
                    break;
            }
        }
        dispatching.Clear();
    }

    private bool IsLive(Collider c) => ReferenceEquals(c.Owner, this);

    private void SendTrigger(Collider self, Collider other, bool enter)
    {
        if (self.IsDestroyed) return;
        Collect(self);
        for (int i = 0; i < receivers.Count; i++)
        {
            var r = receivers[i];
            if (!r.IsActiveAndEnabled) continue;
            try
            {
                if (enter) r.OnTriggerEnter(other);
                else r.OnTriggerExit(other);
            }
            catch (Exception ex) { world.Log.Exception(ex, r.GameObject, enter ? nameof(Component.OnTriggerEnter) : nameof(Component.OnTriggerExit)); }
        }
        receivers.Clear();
    }

    private void SendCollision(Collider self, Collision collision)
    {
        Collect(self);
        for (int i = 0; i < receivers.Count; i++)
        {
            var r = receivers[i];
            if (!r.IsActiveAndEnabled) continue;
            try { r.OnCollisionEnter(collision); }
            catch (Exception ex) { world.Log.Exception(ex, r.GameObject, nameof(Component.OnCollisionEnter)); }
        }
        receivers.Clear();
    }

    /// <summary>The components of the collider's object, and of its body's object when that is another one.</summary>
    private void Collect(Collider c)
    {
        receivers.Clear();
        var comps = c.GameObject.Components;
        for (int i = 0; i < comps.Count; i++) receivers.Add(comps[i]);
        var body = c.Body;
        if (body is not null && !ReferenceEquals(body.GameObject, c.GameObject))
        {
            comps = body.GameObject.Components;
            for (int i = 0; i < comps.Count; i++) receivers.Add(comps[i]);
        }
    }
}
