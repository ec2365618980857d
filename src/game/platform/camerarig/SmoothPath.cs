namespace Longshot.Platform.CameraRig;

using System.Numerics;
using Longshot.Engine;

/// <summary>
/// A smooth curve through waypoints given in the path object's local space (a Catmull-Rom spline).
/// It moves with its object, so a path parented to a moving object travels with it. Distances along
/// the curve come from a table of samples built once per set of waypoints.
/// </summary>
public sealed class SmoothPath : Component
{
    private const int SamplesPerSegment = 16;

    private Vector3[] waypoints = [];
    private float[] cumulative = [];
    private Vector3[] samples = [];

    /// <summary>The waypoints in local space; setting them rebuilds the distance table.</summary>
    public Vector3[] Waypoints
    {
        get => waypoints;
        set { waypoints = value ?? []; Rebuild(); }
    }

    /// <summary>Length of the curve, in local units (the path is never scaled).</summary>
    public float PathLength => cumulative.Length == 0 ? 0f : cumulative[^1];

    /// <summary>World position at <paramref name="distance"/> along the curve, clamped to its ends.</summary>
    public Vector3 EvaluatePositionAtDistance(float distance) => Transform.TransformPoint(LocalPositionAtDistance(distance));

    /// <summary>World direction of travel at <paramref name="distance"/> along the curve.</summary>
    public Vector3 EvaluateTangentAtDistance(float distance)
    {
        if (samples.Length < 2) return Transform.Forward;
        float step = MathF.Max(PathLength * 0.01f, 1e-3f);
        var a = LocalPositionAtDistance(distance - step);
        var b = LocalPositionAtDistance(distance + step);
        var d = b - a;
        return d.LengthSquared() < 1e-10f ? Transform.Forward : Vector3.Normalize(Transform.TransformDirection(d));
    }

    public Vector3 LocalPositionAtDistance(float distance)
    {
        if (samples.Length == 0) return Vector3.Zero;
        if (samples.Length == 1 || distance <= 0f) return samples[0];
        if (distance >= PathLength) return samples[^1];
        int lo = 0, hi = cumulative.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (cumulative[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = cumulative[hi] - cumulative[lo];
        float t = span <= 1e-6f ? 0f : (distance - cumulative[lo]) / span;
        return Vector3.Lerp(samples[lo], samples[hi], t);
    }

    private void Rebuild()
    {
        int n = waypoints.Length;
        if (n == 0) { samples = []; cumulative = []; return; }
        if (n == 1) { samples = [waypoints[0]]; cumulative = [0f]; return; }
        int count = (n - 1) * SamplesPerSegment + 1;
        samples = new Vector3[count];
        cumulative = new float[count];
        for (int seg = 0; seg < n - 1; seg++)
        {
            var p0 = waypoints[Math.Max(seg - 1, 0)];
            var p1 = waypoints[seg];
            var p2 = waypoints[seg + 1];
            var p3 = waypoints[Math.Min(seg + 2, n - 1)];
            for (int s = 0; s < SamplesPerSegment; s++)
                samples[seg * SamplesPerSegment + s] = CatmullRom(p0, p1, p2, p3, s / (float)SamplesPerSegment);
        }
        samples[^1] = waypoints[^1];
        for (int i = 1; i < count; i++) cumulative[i] = cumulative[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
