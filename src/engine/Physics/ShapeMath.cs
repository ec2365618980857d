/*
 * Works out how two world-space shapes touch and where a ray or moving sphere first meets one,
 * with static methods that keep no state. Separation reduces spheres and capsules to a ball at the
 * nearest point of their core, and leaves box against box to a separating-axis test. Ray solves
 * each kind directly; SphereSweep casts a ray at a round shape grown by the sphere's radius, but
 * approaches a box step by step. Point and ray tests on a box run in its local frame and rotate
 * the result back. Ray and sweep directions must have unit length, or the distances come out
 * wrong.
 */
using System.Numerics;

namespace Longshot.Engine;

/// <summary>Narrow-phase geometry: closest points, signed separation, ray and sphere-sweep tests.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Compared with lengths in some places and squared lengths in others. Against a squared length
    /// it means 0.001 units, which is why some tests use Eps * Eps to mean 0.000001.
    /// </summary>
    private const float Eps = 1e-6f;

    // ---- closest points ------------------------------------------------------------------------
    /// <summary>Closest point of the shape to <paramref name="p"/>; p itself when p is inside.</summary>
    public static Vector3 ClosestPoint(in ShapeData s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere: return ClosestOnBall(s.Center, s.Radius, p);
            case ShapeKind.Capsule: return ClosestOnBall(ClosestOnSegment(s.P0, s.P1, p), s.Radius, p);
            default:
                var local = Vector3.Transform(p - s.Center, s.InverseRotation);
                var clamped = Vector3.Clamp(local, -s.HalfExtents, s.HalfExtents);
                // An inside point is returned as it came, so rotating there and back adds no
                // rounding error and callers can compare it with p.
                return clamped == local ? p : s.Center + Vector3.Transform(clamped, s.Rotation);
        }
    }

    private static Vector3 ClosestOnBall(Vector3 c, float r, Vector3 p)
    {
        var d = p - c;
        float l2 = d.LengthSquared();
        // A point at the centre takes the first branch, so the division never sees a zero length.
        return l2 <= r * r ? p : c + d * (r / MathF.Sqrt(l2));
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        // A segment this short would make the division below unstable, so it counts as the point
        // a.
        if (l2 < Eps) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f);
    }

    /// <summary>
    /// Finds the nearest pair by minimising over s on the first segment and t on the second, both
    /// kept within 0 to 1. Segments shrunk to points are handled first, because a and e are
    /// divisors below.
    /// </summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps) { s = t = 0f; }
        else if (a <= Eps) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // A denom near zero means parallel segments, where many pairs are equally near, so
                // s = 0 is picked and t follows from it.
                s = denom > Eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the second point, so s must be solved again for that end. For
                // (0,0,0)-(4,0,0) and (6,1,0)-(6,3,0), s clamps to 1 and t comes out as -0.5; t
                // becomes 0, s stays 1, and the points are (4,0,0) and (6,1,0).
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Point of segment a–b nearest to (or deepest inside) a box.</summary>
    private static Vector3 SegmentPointNearBox(Vector3 a, Vector3 b, in ShapeData box)
    {
        // Distance to a convex set along a line is convex, so a ternary search finds the minimum.
        float lo = 0f, hi = 1f;
        // Each round keeps two thirds of the interval, so the width limit is met after about 29
        // rounds; 40 is only a ceiling.
        for (int i = 0; i < 40 && hi - lo > 1e-5f; i++)
        {
            float m1 = lo + (hi - lo) / 3f, m2 = hi - (hi - lo) / 3f;
            // Ties lower hi, so when part of the segment is inside, where the distance is zero
            // throughout, the search closes in on the end of that part nearest a.
            if (BoxDistanceSq(box, Vector3.Lerp(a, b, m1)) <= BoxDistanceSq(box, Vector3.Lerp(a, b, m2))) hi = m2;
            else lo = m1;
        }
        var best = Vector3.Lerp(a, b, (lo + hi) * 0.5f);
        if (BoxDistanceSq(box, best) > 0f) return best;
        // Inside the box: prefer the deepest of the candidates.
        var mid = (a + b) * 0.5f;
        // The search result often lies near the surface and would understate the penetration, so
        // both ends and the midpoint compete with it on depth.
        Vector3 deepest = best; float depth = BoxDepth(box, best);
        if (BoxDepth(box, a) > depth) { deepest = a; depth = BoxDepth(box, a); }
        if (BoxDepth(box, b) > depth) { deepest = b; depth = BoxDepth(box, b); }
        if (BoxDepth(box, mid) > depth) deepest = mid;
        return deepest;
    }

    /// <summary>
    /// Zero for a point inside or on the surface, so it cannot tell how deep a point is; BoxDepth
    /// does that.
    /// </summary>
    private static float BoxDistanceSq(in ShapeData box, Vector3 p)
    {
        var local = Vector3.Transform(p - box.Center, box.InverseRotation);
        return (local - Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents)).LengthSquared();
    }

    /// <summary>
    /// Distance to the nearest face for an inside point, negative outside. With half extents (1, 1,
    /// 1), the local point (0.5, 0.25, 0) has depth 0.5.
    /// </summary>
    private static float BoxDepth(in ShapeData box, Vector3 p)
    {
        var l = Vector3.Abs(Vector3.Transform(p - box.Center, box.InverseRotation));
        var d = box.HalfExtents - l;
        return MathF.Min(d.X, MathF.Min(d.Y, d.Z));
    }

    // ---- separation -----------------------------------------------------------------------------
    /// <summary>
    /// Signed distance between two shapes: positive when apart, negative by the penetration depth
    /// when overlapping. <paramref name="normal"/> is the direction that moves <paramref name="a"/> out of <paramref name="b"/>.
    /// </summary>
    public static float Separation(in ShapeData a, in ShapeData b, out Vector3 normal)
    {
        switch (a.Kind)
        {
            case ShapeKind.Sphere:
                return BallVs(a.Center, a.Radius, b, out normal);
            case ShapeKind.Capsule:
                switch (b.Kind)
                {
                    case ShapeKind.Sphere:
                        return BallVs(ClosestOnSegment(a.P0, a.P1, b.Center), a.Radius, b, out normal);
                    case ShapeKind.Capsule:
                        ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
                        return BallVsBall(ca, a.Radius, cb, b.Radius, out normal);
                    default:
                        return BallVs(SegmentPointNearBox(a.P0, a.P1, b), a.Radius, b, out normal);
                }
            default:
                if (b.Kind == ShapeKind.Box) return BoxVsBox(a, b, out normal);
                // Only a box against a sphere or capsule gets here. Swapping the arguments reaches
                // one of the cases above, so the recursion is one level deep, and the normal is
                // negated because it then pushes b out of a.
                float sep = Separation(b, a, out var n);
                normal = -n;
                return sep;
        }
    }

    private static float BallVsBall(Vector3 c, float r, Vector3 c2, float r2, out Vector3 normal)
    {
        var d = c - c2;
        float len = d.Length();
        // Coinciding centres give no direction, so up is used to keep the normal at unit length.
        // Radii 1 and 1.5 with centres 3 apart separate by 0.5.
        normal = len > Eps ? d / len : Vector3.UnitY;
        return len - r - r2;
    }

    private static float BallVs(Vector3 c, float r, in ShapeData b, out Vector3 normal)
    {
        switch (b.Kind)
        {
            case ShapeKind.Sphere: return BallVsBall(c, r, b.Center, b.Radius, out normal);
            case ShapeKind.Capsule: return BallVsBall(c, r, ClosestOnSegment(b.P0, b.P1, c), b.Radius, out normal);
        }
        // Only a box gets past the switch. Its nearest point q is found in local space, where the
        // faces line up with the axes.
        var p = Vector3.Transform(c - b.Center, b.InverseRotation);
        var h = b.HalfExtents;
        var q = Vector3.Clamp(p, -h, h);
        var diff = p - q;
        float l2 = diff.LengthSquared();
        if (l2 > Eps * Eps)
        {
            float len = MathF.Sqrt(l2);
            normal = Vector3.Transform(diff / len, b.Rotation);
            return len - r;
        }
        // Centre inside the box: leave through the nearest face.
        var depth = h - Vector3.Abs(p);
        Vector3 axis; float inside;
        // Ties go to X, then Y. The ball must travel the depth plus its own radius: at local (0.8,
        // 0, 0) in a unit half-extent box, radius 0.5 gives normal +X and separation -0.7.
        if (depth.X <= depth.Y && depth.X <= depth.Z) { axis = Vector3.UnitX * Sign(p.X); inside = depth.X; }
        else if (depth.Y <= depth.Z) { axis = Vector3.UnitY * Sign(p.Y); inside = depth.Y; }
        else { axis = Vector3.UnitZ * Sign(p.Z); inside = depth.Z; }
        normal = Vector3.Transform(axis, b.Rotation);
        return -inside - r;
    }

    /// <summary>
    /// Zero counts as positive, unlike MathF.Sign, so a centre exactly in the middle of a box still
    /// gets a unit axis.
    /// </summary>
    private static float Sign(float v) => v < 0f ? -1f : 1f;

    /// <summary>
    /// Tests the three face axes of each box and the nine cross products of their edges, and keeps
    /// the largest separation. When all are negative, that is the axis of least overlap: overlaps
    /// of 0.3 on X and 0.1 on Y give -0.1 along Y.
    /// </summary>
    private static float BoxVsBox(in ShapeData a, in ShapeData b, out Vector3 normal)
    {
        Span<Vector3> axes = stackalloc Vector3[6];
        axes[0] = Vector3.Transform(Vector3.UnitX, a.Rotation);
        axes[1] = Vector3.Transform(Vector3.UnitY, a.Rotation);
        axes[2] = Vector3.Transform(Vector3.UnitZ, a.Rotation);
        axes[3] = Vector3.Transform(Vector3.UnitX, b.Rotation);
        axes[4] = Vector3.Transform(Vector3.UnitY, b.Rotation);
        axes[5] = Vector3.Transform(Vector3.UnitZ, b.Rotation);
        var t = a.Center - b.Center;
        float best = float.NegativeInfinity;
        normal = Vector3.UnitY;
        for (int i = 0; i < 6; i++) TestAxis(axes[i], 0f, a, b, axes, t, ref best, ref normal);
        // Edge axes get a small bias so face contacts win ties (steadier resting).
        for (int i = 0; i < 3; i++)
            for (int j = 3; j < 6; j++)
            {
                var l = Vector3.Cross(axes[i], axes[j]);
                float len = l.Length();
                // Nearly parallel edges have a cross product too short to normalise, and the face
                // axes already cover that direction.
                if (len > 1e-4f) TestAxis(l / len, 1e-3f, a, b, axes, t, ref best, ref normal);
            }
        return best;
    }

    private static void TestAxis(Vector3 l, float bias, in ShapeData a, in ShapeData b, Span<Vector3> axes, Vector3 t, ref float best, ref Vector3 normal)
    {
        // Half the width of each box's shadow on l. The order of axes matters here: entries 0 to 2
        // belong to a and 3 to 5 to b.
        float ra = a.HalfExtents.X * MathF.Abs(Vector3.Dot(axes[0], l)) + a.HalfExtents.Y * MathF.Abs(Vector3.Dot(axes[1], l)) + a.HalfExtents.Z * MathF.Abs(Vector3.Dot(axes[2], l));
        float rb = b.HalfExtents.X * MathF.Abs(Vector3.Dot(axes[3], l)) + b.HalfExtents.Y * MathF.Abs(Vector3.Dot(axes[4], l)) + b.HalfExtents.Z * MathF.Abs(Vector3.Dot(axes[5], l));
        float dist = Vector3.Dot(t, l);
        float sep = MathF.Abs(dist) - ra - rb;
        // With a best of -0.1, an edge axis at -0.0995 is refused by its 0.001 bias, while one at
        // -0.098 is taken.
        if (sep > best + bias)
        {
            best = sep;
            // t runs from b to a, so flipping l on a negative projection makes the normal push a
            // away from b.
            normal = dist < 0f ? -l : l;
        }
    }

    // ---- rays -----------------------------------------------------------------------------------
    /// <summary>First entry of a ray (unit direction) into the shape. A ray starting inside the shape does not hit it.</summary>
    public static bool Ray(in ShapeData s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return RayBall(s.Center, s.Radius, o, d, maxT, out t, out normal);
            case ShapeKind.Capsule:
                return RayCapsule(s.P0, s.P1, s.Radius, o, d, maxT, out t, out normal);
            default:
                return RayBox(s, s.HalfExtents, o, d, maxT, out t, out normal);
        }
    }

    private static bool RayBox(in ShapeData s, Vector3 half, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        var lo = Vector3.Transform(o - s.Center, s.InverseRotation);
        var ld = Vector3.Transform(d, s.InverseRotation);
        t = 0f; normal = default;
        if (!Slab(lo, ld, half, out float enter, out float exit, out int axis)) return false;
        // A negative entry means the ray starts inside the box. An origin on a face and heading
        // inwards enters at 0 and does hit.
        if (enter < 0f || enter > maxT || axis < 0) return false;
        t = enter;
        var n = Vector3.Zero;
        float comp = axis == 0 ? ld.X : axis == 1 ? ld.Y : ld.Z;
        // The entered face looks back against the ray, so its outward normal has the opposite sign
        // to the direction on that axis.
        float sign = comp > 0f ? -1f : 1f;
        if (axis == 0) n.X = sign; else if (axis == 1) n.Y = sign; else n.Z = sign;
        normal = Vector3.Transform(n, s.Rotation);
        return true;
    }

    /// <summary>Interval of a local ray inside a centred box; <paramref name="axis"/> is the entry face's axis.</summary>
    private static bool Slab(Vector3 o, Vector3 d, Vector3 h, out float enter, out float exit, out int axis)
    {
        enter = float.NegativeInfinity; exit = float.PositiveInfinity; axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            // Dividing by a component this small is avoided; the ray stays between these two faces
            // for its whole length or misses the box.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The last slab entered is where the ray enters the box, and the strict comparison
            // leaves an edge or corner hit to the earlier axis. From (-3, 0.5, 0) along +X into
            // half extents of 1, enter is 2, exit 4 and axis 0.
            if (t1 > enter) { enter = t1; axis = i; }
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        return exit >= 0f;
    }

    private static bool RayBall(Vector3 c, float r, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        // Rejects a start inside the ball and a ray whose nearest approach is already behind it.
        if (cc < 0f || b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        // The smaller root is the entry; the clamp absorbs rounding for a start on the surface.
        // From (-3, 0, 0) along +X at a unit ball, b = -3, cc = 8 and disc = 1, so t = 2.
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t > maxT) return false;
        normal = Vector3.Normalize(o + d * t - c);
        return true;
    }

    private static bool RayCapsule(Vector3 p0, Vector3 p1, float r, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        // The end balls reject only starts inside themselves, so without this a ray starting in
        // the middle of the capsule could hit a cap from within.
        if ((o - ClosestOnSegment(p0, p1, o)).LengthSquared() < r * r) return false;
        float best = float.PositiveInfinity; Vector3 bestN = default;
        if (RayBall(p0, r, o, d, maxT, out float ts, out var ns)) { best = ts; bestN = ns; }
        if (RayBall(p1, r, o, d, maxT, out ts, out ns) && ts < best) { best = ts; bestN = ns; }
        var ab = p1 - p0;
        float len = ab.Length();
        if (len > Eps)
        {
            var u = ab / len;
            var m = o - p0;
            // Removing the parts along the axis turns the side into a circle seen end-on. A ray
            // almost parallel to the axis leaves a near zero and can only enter through a cap.
            var md = m - u * Vector3.Dot(m, u);
            var dd = d - u * Vector3.Dot(d, u);
            float a = dd.LengthSquared();
            if (a > Eps)
            {
                float b = Vector3.Dot(md, dd), c = md.LengthSquared() - r * r;
                float disc = b * b - a * c;
                if (disc >= 0f)
                {
                    float tc = (-b - MathF.Sqrt(disc)) / a;
                    if (tc >= 0f && tc < best && tc <= maxT)
                    {
                        var hit = o + d * tc;
                        float along = Vector3.Dot(hit - p0, u);
                        // The quadratic describes an endless cylinder, so a hit counts only
                        // between the two ends; beyond them the balls decide.
                        if (along >= 0f && along <= len) { best = tc; bestN = Vector3.Normalize(hit - (p0 + u * along)); }
                    }
                }
            }
        }
        if (best > maxT) return false;
        t = best; normal = bestN;
        return true;
    }

    // ---- sphere sweeps --------------------------------------------------------------------------
    /// <summary>
    /// Moves a sphere of radius <paramref name="r"/> from <paramref name="o"/> along unit <paramref name="d"/>;
    /// true at first touch. A sphere that already overlaps the shape at the start does not hit it.
    /// </summary>
    public static bool SphereSweep(in ShapeData s, Vector3 o, float r, Vector3 d, float maxT, out float t, out Vector3 point, out Vector3 normal)
    {
        point = default;
        bool hit;
        switch (s.Kind)
        {
            // Growing the shape by r lets the sphere's centre travel as a plain ray: radius 0.5
            // against a ball of radius 1 is a ray against radius 1.5. A box grown this way has
            // rounded edges, so it needs SweepBox.
            case ShapeKind.Sphere: hit = RayBall(s.Center, s.Radius + r, o, d, maxT, out t, out normal); break;
            case ShapeKind.Capsule: hit = RayCapsule(s.P0, s.P1, s.Radius + r, o, d, maxT, out t, out normal); break;
            default: hit = SweepBox(s, o, r, d, maxT, out t, out normal); break;
        }
        if (!hit) return false;
        // The hit lies on the grown shape, so the contact is projected back onto the real one.
        point = ClosestPoint(s, o + d * t);
        return true;
    }

    private static bool SweepBox(in ShapeData s, Vector3 o, float r, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        if (BoxDistanceSq(s, o) <= r * r) return false;
        var lo = Vector3.Transform(o - s.Center, s.InverseRotation);
        var ld = Vector3.Transform(d, s.InverseRotation);
        // The box widened by r encloses the rounded one, so a miss here is final, and a hit bounds
        // the stretch worth stepping through.
        if (!Slab(lo, ld, s.HalfExtents + new Vector3(r), out float enter, out float exit, out _)) return false;
        float tt = MathF.Max(enter, 0f);
        float limit = MathF.Min(exit, maxT);
        // Conservative advancement against the rounded box: each step is at most the remaining gap.
        for (int i = 0; i < 64 && tt <= limit; i++)
        {
            var c = o + d * tt;
            // With unit d the centre can advance by the gap without passing the surface. For half
            // extents of 1, r = 0.5 and a start at (-5, 0, 0) along +X, stepping begins at 3.5
            // with gap 0 and ends at once.
            float gap = MathF.Sqrt(BoxDistanceSq(s, c)) - r;
            if (gap < 1e-4f)
            {
                t = tt;
                var q = ClosestPoint(s, c);
                var n = c - q;
                // A tiny sphere can have its centre practically on the surface, which leaves no
                // offset to normalise, so the normal faces back along the motion.
                normal = n.LengthSquared() > Eps * Eps ? Vector3.Normalize(n) : -d;
                return true;
            }
            tt += gap;
        }
        return false;
    }
}
