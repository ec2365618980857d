/*
 * Turns ground boxes and obstacles into a grid of walkable cells, working on plan-view cells that
 * hold one height each. Bake sizes the grid from the surfaces' combined extent, then Rasterise
 * writes Ground and Heights, Block clears flags in a scratch array, and Erode copies the surviving
 * cells' area into Areas. The order matters: Block compares obstacles with final heights, and
 * Erode reads the flags Block leaves. Obstacles never enlarge the grid, and cells they close keep
 * their Ground and Heights.
 */
using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// Bakes a <see cref="NavGrid"/>: marks each cell whose centre lies on the top face of a walkable
/// surface (highest one wins), removes cells covered by obstacles grown by the agent radius, and
/// erodes the agent radius back from ground edges.
/// </summary>
public static class NavMeshBuilder
{
    public static NavGrid Bake(IEnumerable<NavSurface> ground, IEnumerable<NavObstacle> obstacles, NavMeshBakeSettings settings)
    {
        // Written as a negated comparison so that NaN is rejected too; `CellSize <= 0f` would let
        // it through.
        if (!(settings.CellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(settings), "Cell size must be positive.");
        if (!(settings.AgentRadius >= 0f)) throw new ArgumentOutOfRangeException(nameof(settings), "Agent radius must not be negative.");
        // The surfaces are walked twice, for the extent and for rasterising, so the sequence is
        // read just once here.
        var surfaces = ground.ToArray();
        var blocks = obstacles.ToArray();
        float cs = settings.CellSize;

        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var s in surfaces)
        {
            Bounds(s.Center, s.Size, s.Rotation, out var lo, out var hi);
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }
        // Without surfaces the bounds are still infinite, so a one-cell grid without ground is
        // baked instead.
        if (surfaces.Length == 0) { min = Vector3.Zero; max = new Vector3(cs, 0, cs); }
        // Rounds up so the last partial cell is kept: 10.2 m at 0.5 m gives 21 cells.
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cs));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cs));
        if (width > settings.MaxCellsPerSide || depth > settings.MaxCellsPerSide)
            throw new InvalidOperationException($"Navigation grid of {width}x{depth} cells exceeds the limit of {settings.MaxCellsPerSide}; use a larger cell size.");

        var grid = new NavGrid(new Vector3(min.X, 0f, min.Z), cs, width, depth, settings.StepHeight, settings.AgentRadius);
        // A slope limit becomes a lower limit on the normal's Y: 45° gives about 0.7071, less a
        // small tolerance so a ramp at exactly the limit passes.
        float minNormalY = MathF.Cos(Math.Clamp(settings.MaxSlope, 0f, 90f) * MathUtil.Deg2Rad) - 1e-4f;
        foreach (var s in surfaces) Rasterise(grid, s, minNormalY);

        var open = new bool[grid.CellCount];
        for (int i = 0; i < open.Length; i++) open[i] = grid.Ground[i] != NavGrid.NoArea;
        foreach (var o in blocks) Block(grid, open, o, settings);
        Erode(grid, open, settings.AgentRadius);
        return grid;
    }

    private static void Rasterise(NavGrid grid, NavSurface s, float minNormalY)
    {
        var up = Vector3.Transform(Vector3.UnitY, s.Rotation);
        if (up.Y < minNormalY) return;
        var half = s.Size * 0.5f;
        var top = s.Center + up * half.Y;
        var inv = Quaternion.Inverse(s.Rotation);
        // The world bounds only narrow the cells to visit; a rotated box fills just part of them,
        // so each centre is tested below.
        Bounds(s.Center, s.Size, s.Rotation, out var lo, out var hi);
        int x0 = Math.Max(0, grid.CellX(lo.X)), x1 = Math.Min(grid.Width - 1, grid.CellX(hi.X));
        int z0 = Math.Max(0, grid.CellZ(lo.Z)), z1 = Math.Min(grid.Depth - 1, grid.CellZ(hi.Z));
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            float wx = grid.Origin.X + (x + 0.5f) * grid.CellSize, wz = grid.Origin.Z + (z + 0.5f) * grid.CellSize;
            // Solves the top face's plane for Y at the cell centre. With a normal of (-0.5, 0.866,
            // 0), one metre along +X rises 0.5 / 0.866 = 0.577 m.
            float y = top.Y - (up.X * (wx - top.X) + up.Z * (wz - top.Z)) / up.Y;
            var local = Vector3.Transform(new Vector3(wx, y, wz) - s.Center, inv);
            if (MathF.Abs(local.X) > half.X + 1e-4f || MathF.Abs(local.Z) > half.Z + 1e-4f) continue;
            int i = x + z * grid.Width;
            // The higher surface wins whatever the input order; at equal height the earlier one
            // keeps its area.
            if (grid.Ground[i] != NavGrid.NoArea && grid.Heights[i] >= y) continue;
            grid.Heights[i] = y;
            grid.Ground[i] = (byte)s.Area;
        }
    }

    private static void Block(NavGrid grid, bool[] open, NavObstacle o, NavMeshBakeSettings settings)
    {
        Bounds(o.Center, o.Size, o.Rotation, out var lo, out var hi);
        float r = settings.AgentRadius;
        int x0 = Math.Max(0, grid.CellX(lo.X - r)), x1 = Math.Min(grid.Width - 1, grid.CellX(hi.X + r));
        int z0 = Math.Max(0, grid.CellZ(lo.Z - r)), z1 = Math.Min(grid.Depth - 1, grid.CellZ(hi.Z + r));
        // Footprint in the obstacle's frame, turned only about the vertical axis.
        var fwd = Vector3.Transform(Vector3.UnitZ, o.Rotation);
        float yaw = MathF.Atan2(fwd.X, fwd.Z);
        float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
        float hx = o.Size.X * 0.5f, hz = o.Size.Z * 0.5f;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int i = x + z * grid.Width;
            if (!open[i]) continue;
            // With ground at 0 and a height of 1.8, an obstacle starting at 2.0 is passed under,
            // while one starting at 1.5 blocks. The 0.01 lets tops flush with the ground pass.
            float h = grid.Heights[i];
            // Below the walkable surface, or high enough to walk under: no block.
            if (hi.Y <= h + 0.01f || lo.Y >= h + settings.AgentHeight) continue;
            float dx = grid.Origin.X + (x + 0.5f) * grid.CellSize - o.Center.X;
            float dz = grid.Origin.Z + (z + 0.5f) * grid.CellSize - o.Center.Z;
            float dist;
            if (o.Shape == NavObstacleShape.Cylinder)
                dist = MathF.Sqrt(dx * dx + dz * dz) - hx;
            else
            {
                // Offsets past each side of the box, negative inside. Outside, the straight
                // distance rounds the grown corners: 0.3 on both axes gives 0.42, so a 0.4 radius
                // leaves that cell open.
                float lx = MathF.Abs(dx * cos - dz * sin) - hx, lz = MathF.Abs(dx * sin + dz * cos) - hz;
                dist = lx <= 0 && lz <= 0 ? MathF.Max(lx, lz) : MathF.Sqrt(MathF.Max(lx, 0) * MathF.Max(lx, 0) + MathF.Max(lz, 0) * MathF.Max(lz, 0));
            }
            if (dist < r) open[i] = false;
        }
    }

    /// <summary>Keeps a cell only when no closed cell (no ground, or an obstacle) is nearer than the agent radius.</summary>
    private static void Erode(NavGrid grid, bool[] open, float radius)
    {
        float cs = grid.CellSize;
        // The half cell is added because distance runs from this centre to the neighbour's near
        // edge: 0.4 / 0.5 + 0.5 = 1.3, so 2 cells.
        int reach = (int)MathF.Ceiling(radius / cs + 0.5f);
        for (int z = 0; z < grid.Depth; z++)
        for (int x = 0; x < grid.Width; x++)
        {
            int i = x + z * grid.Width;
            if (!open[i]) continue;
            bool keep = true;
            for (int dz = -reach; dz <= reach && keep; dz++)
            for (int dx = -reach; dx <= reach && keep; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                int nx = x + dx, nz = z + dz;
                // Only missing ground or the grid's outside counts here, since Block has already
                // kept the radius from obstacles.
                bool closed = !grid.InBounds(nx, nz) || grid.Ground[nx + nz * grid.Width] == NavGrid.NoArea;
                if (!closed) continue;
                // Distance from this centre to the nearest point of the closed cell.
                float ex = MathF.Max(0f, MathF.Abs(dx) * cs - cs * 0.5f), ez = MathF.Max(0f, MathF.Abs(dz) * cs - cs * 0.5f);
                if (ex * ex + ez * ez < radius * radius) keep = false;
            }
            if (keep) grid.Areas[i] = grid.Ground[i];
        }
    }

    private static void Bounds(Vector3 center, Vector3 size, Quaternion rotation, out Vector3 lo, out Vector3 hi)
    {
        var h = size * 0.5f;
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Each world half extent sums the box's half sizes weighted by how far its axes point that
        // way. A 2 by 2 footprint turned 45° about Y reaches 0.707 + 0.707 = 1.414 along X.
        var e = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        lo = center - e;
        hi = center + e;
    }
}
