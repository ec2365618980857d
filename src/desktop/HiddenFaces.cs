using System.Numerics;
using Longshot.Engine;

namespace Longshot.Desktop;

/// <summary>
/// Finds the faces of static boxes that nobody can see because they lie inside another opaque
/// static box: the top of a container under the next one in its stack, the foot of a wall on the
/// ground, the back of a sign against its wall. A face that lies on the other box's surface facing
/// the same way stays, so two boxes in the same place never lose their shared side. Works in the
/// window's space (the merged geometry's), with boxes found through a coarse grid.
/// </summary>
public sealed class HiddenFaces
{
    private const float Cell = 4f;
    private const float Tolerance = 2e-3f;
    /// <summary>Boxes spanning more cells than this (the ground) are checked against every face instead.</summary>
    private const int MaxCells = 512;

    private readonly struct Box(Vector3 center, Vector3 u0, Vector3 u1, Vector3 u2, Vector3 half)
    {
        public readonly Vector3 Center = center, U0 = u0, U1 = u1, U2 = u2, Half = half;

        public bool Contains(Vector3 p)
        {
            var d = p - Center;
            return MathF.Abs(Vector3.Dot(d, U0)) <= Half.X + Tolerance
                && MathF.Abs(Vector3.Dot(d, U1)) <= Half.Y + Tolerance
                && MathF.Abs(Vector3.Dot(d, U2)) <= Half.Z + Tolerance;
        }

        /// <summary>Whether a point lies on this box's side whose outward normal is <paramref name="normal"/>.</summary>
        public bool OnSideFacing(Vector3 p, Vector3 normal)
        {
            var d = p - Center;
            return Side(d, U0, Half.X, normal) || Side(d, U1, Half.Y, normal) || Side(d, U2, Half.Z, normal);
        }

        private static bool Side(Vector3 d, Vector3 u, float half, Vector3 normal)
        {
            float t = Vector3.Dot(d, u);
            if (MathF.Abs(MathF.Abs(t) - half) > Tolerance) return false;
            return Vector3.Dot(t > 0 ? u : -u, normal) > 0.999f;
        }
    }

    private readonly List<Box> boxes = new();
    private readonly List<int> large = new();
    private readonly Dictionary<(int, int, int), List<int>> grid = new();
    private readonly List<int> owners = new();

    /// <summary>Adds an opaque unit cube placed by the window-space model matrix <paramref name="gl"/>; <paramref name="id"/> names its renderer.</summary>
    public void AddOccluder(in Matrix4x4 gl, int id)
    {
        var c = Handedness.Apply(gl, Vector3.Zero);
        Vector3 a0 = Handedness.Apply(gl, new Vector3(0.5f, 0, 0)) - c, a1 = Handedness.Apply(gl, new Vector3(0, 0.5f, 0)) - c, a2 = Handedness.Apply(gl, new Vector3(0, 0, 0.5f)) - c;
        float h0 = a0.Length(), h1 = a1.Length(), h2 = a2.Length();
        if (h0 < 1e-6f || h1 < 1e-6f || h2 < 1e-6f) return;
        int index = boxes.Count;
        boxes.Add(new Box(c, a0 / h0, a1 / h1, a2 / h2, new Vector3(h0, h1, h2)));
        owners.Add(id);
        var e = Vector3.Abs(a0) + Vector3.Abs(a1) + Vector3.Abs(a2);
        var (min, max) = (CellOf(c - e), CellOf(c + e));
        long cells = (long)(max.X - min.X + 1) * (max.Y - min.Y + 1) * (max.Z - min.Z + 1);
        if (cells > MaxCells) { large.Add(index); return; }
        for (int x = min.X; x <= max.X; x++)
            for (int y = min.Y; y <= max.Y; y++)
                for (int z = min.Z; z <= max.Z; z++)
                {
                    if (!grid.TryGetValue((x, y, z), out var list)) grid[(x, y, z)] = list = new List<int>(4);
                    list.Add(index);
                }
    }

    /// <summary>
    /// Whether the face with these four window-space corners and outward normal lies inside an
    /// occluder other than the box <paramref name="self"/> it belongs to.
    /// </summary>
    public bool Hidden(int self, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        var centre = (a + b + c + d) * 0.25f;
        var cell = CellOf(centre);
        if (grid.TryGetValue((cell.X, cell.Y, cell.Z), out var list))
            foreach (int i in list)
                if (Covers(i, self, a, b, c, d, centre, normal)) return true;
        foreach (int i in large)
            if (Covers(i, self, a, b, c, d, centre, normal)) return true;
        return false;
    }

    private bool Covers(int i, int self, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 centre, Vector3 normal)
    {
        if (owners[i] == self) return false;
        var box = boxes[i];
        return box.Contains(a) && box.Contains(b) && box.Contains(c) && box.Contains(d) && !box.OnSideFacing(centre, normal);
    }

    public void Clear()
    {
        boxes.Clear();
        owners.Clear();
        large.Clear();
        grid.Clear();
    }

    private static (int X, int Y, int Z) CellOf(Vector3 p) =>
        ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Y / Cell), (int)MathF.Floor(p.Z / Cell));
}
