/*
 * Answers ray, sphere-cast and overlap queries against the world's colliders, and the simulation
 * step also uses the nearest-hit cast to stop fast bodies. The public casts funnel into Cast,
 * CastAll or CastNonAlloc, which check the input in PrepareCast, build a CastVisitor and let Walk
 * carry it through the static tree and then the moving colliders. Overlap queries build a shape,
 * and OverlapCount gathers candidates by bounding box and keeps those that pass the exact test.
 * Both paths call RefreshFlat before they search. Results pass through scratch lists held by the
 * world, so queries on one world must not run at the same time.
 */
using System.Numerics;

namespace Longshot.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Used by CastAll alone, which empties it before and after each walk.
    /// </summary>
    private readonly List<RaycastHit> hitBuffer = new(64);
    /// <summary>
    /// OverlapCount leaves its matches here, and the caller must copy them out before another
    /// overlap query runs.
    /// </summary>
    private readonly List<Collider> overlapBuffer = new(128);
    /// <summary>
    /// List.Sort is not stable, so hits at equal distance come out in no set order.
    /// </summary>
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private enum CastMode : byte { Nearest, All, Buffer }

    /// <summary>Visits colliders along a ray or sphere cast and keeps the nearest hit, all hits, or the nearest N in a buffer.</summary>
    private struct CastVisitor : ITreeVisitor
    {
        public PhysicsWorld World;
        public Vector3 Origin, Dir;
        public float Radius;
        public int Mask;
        public bool HitTriggers;
        public CastMode Mode;
        public RaycastHit[]? Buffer;
        /// <summary>
        /// Number of filled slots in Buffer; those slots stay sorted by distance.
        /// </summary>
        public int Count;
        public RaycastHit Best;
        public bool HasBest;
        /// <summary>
        /// Set by Walk for the tree half of the search, so that Visit knows when to check the tier.
        /// </summary>
        public bool FromTree;

        /// <summary>
        /// maxT is the reach left to the whole walk. Lowering it here makes later shape tests, and
        /// the search itself, ignore what lies farther away.
        /// </summary>
        public void Visit(Collider c, ref float maxT)
        {
            // The tree may still list colliders that left the static set since it was built.
            if (FromTree && c.Tier != ColliderTier.Static) return;
            // Cheap filters run before the shape tests, so a rejected collider never shortens maxT
            // and cannot hide one behind it.
            if ((c.LayerBit & Mask) == 0 || (c.IsTrigger && !HitTriggers)) return;
            float t; Vector3 point, normal;
            if (Radius > 0f)
            {
                // The sweep reports its own contact point, because the sphere's centre at distance
                // t is not on the surface. A plain ray can work its point out from t.
                if (!ShapeMath.SphereSweep(c.Shape, Origin, Radius, Dir, maxT, out t, out point, out normal)) return;
            }
            else
            {
                if (!ShapeMath.Ray(c.Shape, Origin, Dir, maxT, out t, out normal)) return;
                point = Origin + Dir * t;
            }
            var hit = new RaycastHit(c, point, normal, t);
            switch (Mode)
            {
                case CastMode.Nearest:
                    // There is no comparison with the earlier Best: the shape test was given maxT,
                    // so a hit that gets here is within the nearest distance so far. Without the
                    // update of maxT, a farther collider visited later would replace a nearer one.
                    Best = hit; HasBest = true; maxT = t;
                    break;
                case CastMode.All:
                    World.hitBuffer.Add(hit);
                    break;
                default:
                    Insert(hit, ref maxT);
                    break;
            }
        }

        /// <summary>Sorted insert that keeps only the nearest hits when the buffer is full.</summary>
        private void Insert(in RaycastHit hit, ref float maxT)
        {
            var buf = Buffer!;
            // An empty buffer has no last element to compare with; Count stays 0.
            if (buf.Length == 0) return;
            int i;
            // While there is room the hit takes a new slot at the end; once full it must beat the
            // last entry, whose slot it then takes over. With distances 2, 5, 9 in a buffer of
            // three, a hit at 4 starts at index 2, moves the 5 there and lands at index 1, giving
            // 2, 4, 5.
            if (Count < buf.Length) i = Count++;
            else if (hit.Distance >= buf[^1].Distance) return;
            else i = buf.Length - 1;
            while (i > 0 && buf[i - 1].Distance > hit.Distance) { buf[i] = buf[i - 1]; i--; }
            buf[i] = hit;
            // The reach may shrink only when the buffer is full; before that, a farther hit still
            // has a free slot. In the example above maxT becomes 5.
            if (Count == buf.Length) maxT = buf[^1].Distance;
        }
    }

    /// <summary>
    /// Returns false for a direction with almost no length or a NaN one, and for a negative or NaN
    /// distance; the negated comparison is what catches NaN. Zero and infinity pass. The direction
    /// is scaled to length one so that t along it is a distance in world units.
    /// </summary>
    private bool PrepareCast(ref Vector3 dir, ref float maxDistance)
    {
        float len = dir.Length();
        if (len < 1e-9f || float.IsNaN(len) || !(maxDistance >= 0f)) return false;
        dir /= len;
        RefreshFlat();
        return true;
    }

    /// <summary>
    /// The visitor is a struct that gathers the results, so it goes by reference; a copy would lose
    /// them. Both halves share maxT: a nearest hit at 3 in the tree limits the moving colliders to
    /// 3.
    /// </summary>
    private void Walk(ref CastVisitor v, float maxDistance)
    {
        float maxT = maxDistance;
        v.FromTree = true;
        tree.Ray(v.Origin, v.Dir, ref maxT, v.Radius, ref v);
        v.FromTree = false;
        moving.Ray(v.Origin, v.Dir, ref maxT, v.Radius, ref v);
    }

    /// <summary>
    /// Turns the trigger setting into a plain bool once per query. Buffer stays null here, so
    /// Buffer mode needs it set before Walk.
    /// </summary>
    private CastVisitor Visitor(Vector3 origin, Vector3 dir, float radius, int mask, QueryTriggerInteraction q, CastMode mode) => new()
    {
        World = this, Origin = origin, Dir = dir, Radius = radius, Mask = mask, HitTriggers = HitsTriggers(q), Mode = mode,
    };

    // ---- rays -----------------------------------------------------------------------------------
    /// <summary>Nearest collider along the ray. A ray that starts inside a collider does not hit that collider.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => Cast(origin, 0f, direction, out hit, maxDistance, layerMask, queryTriggers);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => Cast(origin, 0f, direction, out _, maxDistance, layerMask, queryTriggers);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => CastAll(origin, 0f, direction, maxDistance, layerMask, queryTriggers);

    /// <summary>The nearest hits along the ray, sorted nearest first, into <paramref name="results"/>; returns how many.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => CastNonAlloc(origin, 0f, direction, results, maxDistance, layerMask, queryTriggers);

    /// <summary>Nearest collider between two points.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        // The unscaled difference serves as direction and its length as reach: from (0,0,0) to
        // (0,3,4) the cast goes 5 units. Equal points give a zero direction and so no hit.
        var d = end - start;
        return Cast(start, 0f, d, out hit, d.Length(), layerMask, queryTriggers);
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) => Linecast(start, end, out _, layerMask, queryTriggers);

    // ---- sphere casts -----------------------------------------------------------------------------
    /// <summary>
    /// Sweeps a sphere along the direction and reports the first collider it touches; Point is the
    /// contact on that collider, Distance how far the centre travelled. Colliders the sphere already
    /// overlaps at the start are not reported.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => Cast(origin, MathF.Max(radius, 0f), direction, out hit, maxDistance, layerMask, queryTriggers);

    /// <summary>
    /// A negative radius is raised to 0, which makes the cast a plain ray.
    /// </summary>
    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => CastAll(origin, MathF.Max(radius, 0f), direction, maxDistance, layerMask, queryTriggers);

    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => CastNonAlloc(origin, MathF.Max(radius, 0f), direction, results, maxDistance, layerMask, queryTriggers);

    /// <summary>
    /// On a miss or rejected input, hit is the default value, so read it only when the result is
    /// true.
    /// </summary>
    private bool Cast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        hit = default;
        if (!PrepareCast(ref direction, ref maxDistance)) return false;
        var v = Visitor(origin, direction, radius, mask, q, CastMode.Nearest);
        Walk(ref v, maxDistance);
        hit = v.Best;
        return v.HasBest;
    }

    private RaycastHit[] CastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        if (!PrepareCast(ref direction, ref maxDistance)) return Array.Empty<RaycastHit>();
        hitBuffer.Clear();
        var v = Visitor(origin, direction, radius, mask, q, CastMode.All);
        Walk(ref v, maxDistance);
        // Hits arrive in visiting order, tree first and then moving colliders, so they need
        // sorting.
        hitBuffer.Sort(ByDistance);
        var result = hitBuffer.ToArray();
        // Emptying the list also lets go of the colliders its hits refer to.
        hitBuffer.Clear();
        return result;
    }

    private int CastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        // Checked first, so a null array throws even when the direction or distance would be
        // rejected.
        ArgumentNullException.ThrowIfNull(results);
        if (!PrepareCast(ref direction, ref maxDistance)) return 0;
        var v = Visitor(origin, direction, radius, mask, q, CastMode.Buffer);
        v.Buffer = results;
        Walk(ref v, maxDistance);
        // Slots from this count onwards keep whatever the caller had in them.
        return v.Count;
    }

    // ---- overlaps -------------------------------------------------------------------------------
    /// <summary>Colliders overlapping an oriented box.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => OverlapArray(ShapeData.Box(center, Quaternion.Normalize(orientation), Vector3.Abs(halfExtents)), layerMask, queryTriggers);

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>
    /// Half extents are made positive, so (-1, 2, 3) describes the same box as (1, 2, 3).
    /// </summary>
    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => OverlapInto(ShapeData.Box(center, Quaternion.Normalize(orientation), Vector3.Abs(halfExtents)), results, layerMask, queryTriggers);

    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => OverlapCount(ShapeData.Box(center, Quaternion.Normalize(orientation), Vector3.Abs(halfExtents)), layerMask, queryTriggers) > 0;

    /// <summary>Colliders overlapping a sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => OverlapArray(ShapeData.Sphere(center, MathF.Max(radius, 0f)), layerMask, queryTriggers);

    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => OverlapInto(ShapeData.Sphere(center, MathF.Max(radius, 0f)), results, layerMask, queryTriggers);

    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => OverlapCount(ShapeData.Sphere(center, MathF.Max(radius, 0f)), layerMask, queryTriggers) > 0;

    /// <summary>Colliders overlapping the capsule between two cap centres.</summary>
    public Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
        => OverlapArray(ShapeData.Capsule(point0, point1, MathF.Max(radius, 0f)), layerMask, queryTriggers);

    private Collider[] OverlapArray(in ShapeData shape, int mask, QueryTriggerInteraction q)
    {
        // With no match, OverlapCount has already trimmed the buffer to nothing, so it needs no
        // clearing here.
        if (OverlapCount(shape, mask, q) == 0) return Array.Empty<Collider>();
        var result = overlapBuffer.ToArray();
        overlapBuffer.Clear();
        return result;
    }

    private int OverlapInto(in ShapeData shape, Collider[] results, int mask, QueryTriggerInteraction q)
    {
        ArgumentNullException.ThrowIfNull(results);
        // Surplus matches are dropped in candidate order, not by distance: five matches with room
        // for three return 3 and fill the first three.
        int n = Math.Min(OverlapCount(shape, mask, q), results.Length);
        for (int i = 0; i < n; i++) results[i] = overlapBuffer[i];
        overlapBuffer.Clear();
        return n;
    }

    /// <summary>Fills <see cref="overlapBuffer"/> with the colliders that overlap the shape.</summary>
    private int OverlapCount(in ShapeData shape, int mask, QueryTriggerInteraction q)
    {
        RefreshFlat();
        bool hitTriggers = HitsTriggers(q);
        // This only compares boxes, so the list can hold colliders whose shapes do not overlap;
        // the loop below weeds them out.
        CollectCandidates(shape.Bounds, overlapBuffer);
        // Matches are packed to the front of the same list. w never passes i, so no unread
        // candidate is overwritten. If the second of four fails, the others land in slots 0 to 2,
        // and the last slot is cut off.
        int w = 0;
        for (int i = 0; i < overlapBuffer.Count; i++)
        {
            var c = overlapBuffer[i];
            if ((c.LayerBit & mask) == 0 || (c.IsTrigger && !hitTriggers)) continue;
            // A separation of exactly 0 counts as overlapping here, whereas EvaluateTriggers needs
            // it below 0.
            if (ShapeMath.Separation(shape, c.Shape, out _) > 0f) continue;
            overlapBuffer[w++] = c;
        }
        overlapBuffer.RemoveRange(w, overlapBuffer.Count - w);
        return w;
    }
}
