using System.Numerics;
using Longshot.Engine;

namespace Longshot.Desktop;

/// <summary>
/// What one camera can show, for coarse culling of merged static chunks: its view pyramid (with a
/// little margin) cut at the far plane, and, while fog is on, the fog's end, past which every
/// surface is drawn in the fog colour the sky is cleared to. Vectors in the renderer's space.
/// </summary>
public readonly struct ViewVolume
{
    private const float MarginDegrees = 2f, MarginMetres = 1f;
    private readonly Vector3 eye, forward, left, right, top, bottom;
    private readonly float near, far, reach;

    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 up, float fovYDegrees, float aspect, float near, float far, float fogEnd)
    {
        this.eye = eye;
        this.forward = Vector3.Normalize(forward);
        var side = Vector3.Normalize(Vector3.Cross(this.forward, up));
        var upright = Vector3.Cross(side, this.forward);
        float v = (fovYDegrees * 0.5f + MarginDegrees) * MathUtil.Deg2Rad;
        float h = MathF.Atan(MathF.Tan(fovYDegrees * 0.5f * MathUtil.Deg2Rad) * aspect) + MarginDegrees * MathUtil.Deg2Rad;
        v = MathF.Min(v, 1.55f);
        h = MathF.Min(h, 1.55f);
        // Inward normals of the four sides, through the eye: a point p is inside when p·n ≥ 0.
        left = this.forward * MathF.Sin(h) + side * MathF.Cos(h);
        right = this.forward * MathF.Sin(h) - side * MathF.Cos(h);
        top = this.forward * MathF.Sin(v) - upright * MathF.Cos(v);
        bottom = this.forward * MathF.Sin(v) + upright * MathF.Cos(v);
        this.near = near;
        this.far = far;
        reach = fogEnd;
    }

    /// <summary>False only when no point of the box can show: wholly behind a side of the view, nearer than the near plane, past the far plane, or past the fog.</summary>
    public bool Sees(Vector3 min, Vector3 max)
    {
        var lo = min - eye - new Vector3(MarginMetres);
        var hi = max - eye + new Vector3(MarginMetres);
        if (Farthest(lo, hi, left) < 0f || Farthest(lo, hi, right) < 0f || Farthest(lo, hi, top) < 0f || Farthest(lo, hi, bottom) < 0f) return false;
        if (Farthest(lo, hi, forward) < near) return false;
        if (-Farthest(lo, hi, -forward) > far) return false;
        // The box's nearest point to the eye.
        var nearest = Vector3.Clamp(Vector3.Zero, lo, hi);
        return nearest.LengthSquared() <= reach * reach;
    }

    // The largest p·n over the box's corners.
    private static float Farthest(Vector3 lo, Vector3 hi, Vector3 n) =>
        (n.X >= 0f ? hi.X : lo.X) * n.X + (n.Y >= 0f ? hi.Y : lo.Y) * n.Y + (n.Z >= 0f ? hi.Z : lo.Z) * n.Z;
}
