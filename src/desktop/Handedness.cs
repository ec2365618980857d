using System.Numerics;
using Longshot.Content;

namespace Longshot.Desktop;

/// <summary>
/// The engine is left-handed (x right, y up, z forward) with row-vector matrices; the window's GL
/// is right-handed with column-vector matrices. Everything crosses over with a z flip
/// S = diag(1, 1, −1): points become S·p and matrices S·M·S, so nothing appears mirrored.
/// </summary>
public static class Handedness
{
    public static Vector3 ToGl(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>An engine local-to-world matrix as the window's model matrix (z flipped, transposed to column vectors).</summary>
    public static Matrix4x4 ToGl(in Matrix4x4 m) => new(
        m.M11, m.M21, -m.M31, m.M41,
        m.M12, m.M22, -m.M32, m.M42,
        -m.M13, -m.M23, m.M33, -m.M43,
        m.M14, m.M24, -m.M34, m.M44);

    /// <summary>Applies a column-vector matrix (as produced by <see cref="ToGl(in Matrix4x4)"/>) to a point.</summary>
    public static Vector3 Apply(in Matrix4x4 gl, Vector3 p) => new(
        gl.M11 * p.X + gl.M12 * p.Y + gl.M13 * p.Z + gl.M14,
        gl.M21 * p.X + gl.M22 * p.Y + gl.M23 * p.Z + gl.M24,
        gl.M31 * p.X + gl.M32 * p.Y + gl.M33 * p.Z + gl.M34);
}
