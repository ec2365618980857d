using System.Numerics;

namespace Longshot.Engine;

public sealed partial class PhysicsWorld
{
    private const int SolverPasses = 3;
    private const float SleepDelay = 0.5f;
    // Scratch lists of the step and the queries start with room for a crowded fight, so they do not grow in play.
    private readonly List<Collider> bodyCandidates = new(128);

    /// <summary>One fixed step: integrate bodies, then push them out of what they hit.</summary>
    private void Simulate(float dt)
    {
        if (dt <= 0f) return;
        contactStamp++;
        for (int i = 0; i < bodies.Count; i++) Integrate(bodies[i], dt);
        for (int pass = 0; pass < SolverPasses; pass++)
        {
            bool any = false;
            for (int i = 0; i < bodies.Count; i++)
            {
                var b = bodies[i];
                if (b.IsKinematic || b.IsSleeping) continue;
                any |= Resolve(b, pass == 0);
            }
            if (!any) break;
        }
        for (int i = 0; i < bodies.Count; i++) UpdateSleep(bodies[i], dt);
        EndContacts();
    }

    private void Integrate(Rigidbody b, float dt)
    {
        var t = b.Transform;
        if (b.PendingPosition is { } p) { t.Position = p; b.PendingPosition = null; }
        if (b.PendingRotation is { } r) { t.Rotation = r; b.PendingRotation = null; }
        if (b.IsKinematic || b.IsSleeping) { RefreshBody(b); return; }

        var v = b.Velocity + b.PendingAcceleration * dt;
        b.PendingAcceleration = Vector3.Zero;
        if (b.UseGravity) v += Gravity * dt;
        if (b.Drag > 0f) v *= 1f / (1f + b.Drag * dt);
        b.SetVelocityRaw(v);
        if (v != Vector3.Zero) t.Position += SweptMove(b, v * dt);

        var w = b.AngularVelocity;
        if (b.FreezeRotation) w = Vector3.Zero;
        else if (b.AngularDrag > 0f) w *= 1f / (1f + b.AngularDrag * dt);
        b.SetAngularRaw(w);
        if (w != Vector3.Zero)
        {
            float angle = w.Length() * dt;
            t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * t.Rotation);
        }
        RefreshBody(b);
    }

    /// <summary>
    /// Shortens a step that would carry a fast body through a thin wall: the body's inner sphere is
    /// swept along the move and stops at the first solid surface; the closing speed is removed.
    /// </summary>
    private Vector3 SweptMove(Rigidbody b, Vector3 move)
    {
        if (b.Colliders.Count == 0) return move;
        var c = b.Colliders[0];
        if (c.IsTrigger) return move;
        c.EnsureFresh();
        var ext = (c.WorldBox.Max - c.WorldBox.Min) * 0.5f;
        float inner = MathF.Min(ext.X, MathF.Min(ext.Y, ext.Z)) * 0.5f;
        float len = move.Length();
        if (inner <= 0f || len <= inner) return move;
        var dir = move / len;
        // Own colliders contain the start of the sweep, so the cast passes them by.
        if (!Cast(c.Shape.Center, inner, dir, out var hit, len, LayerMask.Everything, QueryTriggerInteraction.Ignore)) return move;
        if (ReferenceEquals(hit.Collider.Body, b) || IsIgnored(c, hit.Collider)) return move;
        var v = b.Velocity;
        float vn = Vector3.Dot(v, hit.Normal);
        if (vn < 0f) b.SetVelocityRaw(v - hit.Normal * vn);
        return dir * MathF.Max(0f, hit.Distance - 1e-3f);
    }

    private static void RefreshBody(Rigidbody b)
    {
        var cs = b.Colliders;
        for (int i = 0; i < cs.Count; i++) cs[i].EnsureFresh();
    }

    /// <summary>Pushes a body out of every solid collider it overlaps; true if it had to move.</summary>
    private bool Resolve(Rigidbody b, bool record)
    {
        bool moved = false;
        var cs = b.Colliders;
        for (int ci = 0; ci < cs.Count; ci++)
        {
            var c = cs[ci];
            if (c.IsTrigger) continue;
            c.EnsureFresh();
            CollectCandidates(c.WorldBox.Inflate(ContactOffset), bodyCandidates);
            for (int k = 0; k < bodyCandidates.Count; k++)
            {
                var o = bodyCandidates[k];
                if (o.IsTrigger || ReferenceEquals(o.Body, b) || IsIgnored(c, o)) continue;
                var ob = o.Body;
                bool otherMoves = ob is not null && !ob.IsKinematic;
                // A pair of awake bodies is handled once, by the body earlier in the list.
                if (otherMoves && !ob!.IsSleeping && ob.Slot < b.Slot) continue;
                c.EnsureFresh();
                o.EnsureFresh();
                float sep = ShapeMath.Separation(c.Shape, o.Shape, out var n);
                if (sep > ContactOffset) continue;
                if (record) RecordContact(c, o, n, b.Velocity - (ob?.Velocity ?? Vector3.Zero));
                if (sep >= 0f) continue;
                float depth = -sep;
                moved = true;
                if (otherMoves) PushPair(b, ob!, n, depth);
                else PushOut(b, n, depth);
            }
        }
        return moved;
    }

    private static void PushOut(Rigidbody b, Vector3 n, float depth)
    {
        b.Transform.Position += n * depth;
        RefreshBody(b);
        var v = b.Velocity;
        float vn = Vector3.Dot(v, n);
        if (vn >= 0f) return;
        v -= n * vn;
        b.SetVelocityRaw(ApplyFriction(v, n, -vn * b.Friction));
    }

    /// <summary>Separates two moving bodies by their inverse masses and removes their closing speed.</summary>
    private static void PushPair(Rigidbody a, Rigidbody b, Vector3 n, float depth)
    {
        float ia = a.InverseMass, ib = b.InverseMass, sum = ia + ib;
        if (sum <= 0f) return;
        if (b.IsSleeping) b.WakeUp();
        a.Transform.Position += n * (depth * ia / sum);
        b.Transform.Position -= n * (depth * ib / sum);
        RefreshBody(a);
        RefreshBody(b);
        float vn = Vector3.Dot(a.Velocity - b.Velocity, n);
        if (vn >= 0f) return;
        float j = -vn / sum;
        a.SetVelocityRaw(a.Velocity + n * (j * ia));
        b.SetVelocityRaw(b.Velocity - n * (j * ib));
    }

    /// <summary>Slows sliding along the surface by up to <paramref name="drop"/> (m/s).</summary>
    private static Vector3 ApplyFriction(Vector3 v, Vector3 n, float drop)
    {
        var tangent = v - n * Vector3.Dot(v, n);
        float speed = tangent.Length();
        if (speed <= 1e-9f) return v;
        return speed <= drop ? v - tangent : v - tangent * (drop / speed);
    }

    private void UpdateSleep(Rigidbody b, float dt)
    {
        if (b.IsKinematic || b.IsSleeping) return;
        float limit = SleepSpeed * SleepSpeed;
        if (b.Velocity.LengthSquared() < limit && b.AngularVelocity.LengthSquared() < limit && b.PendingAcceleration == Vector3.Zero)
        {
            b.StillTime += dt;
            if (b.StillTime >= SleepDelay) b.Sleep();
        }
        else b.StillTime = 0f;
    }
}
