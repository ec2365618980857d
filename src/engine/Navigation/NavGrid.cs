using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// The baked navigation data: a grid of square cells over the XZ plane, each with the height of the
/// walkable surface at its centre, its area and whether an agent may stand there.
/// </summary>
public sealed class NavGrid
{
    public const byte NoArea = 255;

    public Vector3 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public float StepHeight { get; }
    public float AgentRadius { get; }

    internal readonly float[] Heights;
    /// <summary>Area of each cell, or <see cref="NoArea"/> when an agent may not stand there.</summary>
    internal readonly byte[] Areas;
    /// <summary>Area of the ground under each cell before erosion (NoArea where there is none).</summary>
    internal readonly byte[] Ground;

    internal NavGrid(Vector3 origin, float cellSize, int width, int depth, float stepHeight, float agentRadius)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        StepHeight = stepHeight;
        AgentRadius = agentRadius;
        Heights = new float[width * depth];
        Areas = new byte[width * depth];
        Ground = new byte[width * depth];
        Array.Fill(Areas, NoArea);
        Array.Fill(Ground, NoArea);
    }

    public int CellCount => Width * Depth;

    public int WalkableCellCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Areas.Length; i++) if (Areas[i] != NoArea) n++;
            return n;
        }
    }

    public bool InBounds(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public int CellX(float worldX) => (int)MathF.Floor((worldX - Origin.X) / CellSize);
    public int CellZ(float worldZ) => (int)MathF.Floor((worldZ - Origin.Z) / CellSize);

    public Vector3 CellCenter(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, Heights[x + z * Width], Origin.Z + (z + 0.5f) * CellSize);

    public bool IsWalkable(int x, int z, int areaMask = -1)
    {
        if (!InBounds(x, z)) return false;
        byte a = Areas[x + z * Width];
        return a != NoArea && (areaMask & (1 << a)) != 0;
    }

    /// <summary>True when the cell containing the point is walkable.</summary>
    public bool IsWalkable(Vector3 p, int areaMask = -1) => IsWalkable(CellX(p.X), CellZ(p.Z), areaMask);

    internal float HeightAt(int x, int z) => Heights[x + z * Width];

    /// <summary>
    /// Surface height under a point: interpolated between neighbouring cell centres that are on the
    /// same surface (within the step height), so agents glide up ramps instead of stepping.
    /// </summary>
    public float SampleHeight(float worldX, float worldZ)
    {
        float fx = (worldX - Origin.X) / CellSize - 0.5f;
        float fz = (worldZ - Origin.Z) / CellSize - 0.5f;
        int cx = Math.Clamp(CellX(worldX), 0, Width - 1), cz = Math.Clamp(CellZ(worldZ), 0, Depth - 1);
        float own = Heights[cx + cz * Width];
        int x0 = (int)MathF.Floor(fx), z0 = (int)MathF.Floor(fz);
        float tx = fx - x0, tz = fz - z0;
        float h00 = Corner(x0, z0, own), h10 = Corner(x0 + 1, z0, own), h01 = Corner(x0, z0 + 1, own), h11 = Corner(x0 + 1, z0 + 1, own);
        return (h00 * (1 - tx) + h10 * tx) * (1 - tz) + (h01 * (1 - tx) + h11 * tx) * tz;
    }

    private float Corner(int x, int z, float fallback)
    {
        if (!InBounds(x, z)) return fallback;
        int i = x + z * Width;
        if (Ground[i] == NoArea) return fallback;
        float h = Heights[i];
        return MathF.Abs(h - fallback) <= StepHeight ? h : fallback;
    }

    /// <summary>Neighbouring cells are connected when both are walkable and their heights differ by at most the step height.</summary>
    internal bool Connected(int a, int b) => MathF.Abs(Heights[a] - Heights[b]) <= StepHeight;

    /// <summary>
    /// True when a straight walk from <paramref name="from"/> to <paramref name="to"/> (XZ) stays on
    /// walkable, connected cells. Visits every cell the segment touches, both cells at exact corners.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, int areaMask = -1)
    {
        int x = CellX(from.X), z = CellZ(from.Z);
        int ex = CellX(to.X), ez = CellZ(to.Z);
        if (!IsWalkable(x, z, areaMask) || !IsWalkable(ex, ez, areaMask)) return false;
        float dx = to.X - from.X, dz = to.Z - from.Z;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float ox = (from.X - Origin.X) / CellSize, oz = (from.Z - Origin.Z) / CellSize;
        float idx = dx == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(dx);
        float idz = dz == 0 ? float.PositiveInfinity : CellSize / MathF.Abs(dz);
        float tMaxX = dx == 0 ? float.PositiveInfinity : (sx > 0 ? (x + 1 - ox) : (ox - x)) * idx;
        float tMaxZ = dz == 0 ? float.PositiveInfinity : (sz > 0 ? (z + 1 - oz) : (oz - z)) * idz;
        int prev = x + z * Width;
        int guard = Width + Depth + 4;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a corner: both side cells must be open so the walk does not cut it.
                if (!Step(x + sx, z, ref prev, areaMask) || !StepFrom(prev, x, z + sz, areaMask)) return false;
                x += sx; z += sz;
                tMaxX += idx; tMaxZ += idz;
            }
            else if (tMaxX < tMaxZ) { x += sx; tMaxX += idx; }
            else { z += sz; tMaxZ += idz; }
            if (!Step(x, z, ref prev, areaMask)) return false;
        }
        return true;
    }

    private bool Step(int x, int z, ref int prev, int areaMask)
    {
        if (!IsWalkable(x, z, areaMask)) return false;
        int i = x + z * Width;
        if (!Connected(prev, i)) return false;
        prev = i;
        return true;
    }

    private bool StepFrom(int from, int x, int z, int areaMask) =>
        IsWalkable(x, z, areaMask) && Connected(from, x + z * Width);

    /// <summary>Nearest walkable point within <paramref name="maxDistance"/> of <paramref name="source"/>.</summary>
    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask = -1)
    {
        hit = new NavMeshHit { Distance = float.PositiveInfinity };
        if (!(maxDistance >= 0f)) return false;
        float reach = MathF.Min(maxDistance, (Width + Depth) * CellSize);
        int x0 = Math.Max(0, CellX(source.X - reach)), x1 = Math.Min(Width - 1, CellX(source.X + reach));
        int z0 = Math.Max(0, CellZ(source.Z - reach)), z1 = Math.Min(Depth - 1, CellZ(source.Z + reach));
        float best = maxDistance * maxDistance;
        bool found = false;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            if (!IsWalkable(x, z, areaMask)) continue;
            // Clamped a hair inside the cell: a point on its far edge would belong to the neighbour,
            // which may be closed, and a path from it would then fail.
            float inset = CellSize * 1e-3f;
            float minX = Origin.X + x * CellSize, minZ = Origin.Z + z * CellSize;
            float px = CellX(source.X) == x ? source.X : Math.Clamp(source.X, minX + inset, minX + CellSize - inset);
            float pz = CellZ(source.Z) == z ? source.Z : Math.Clamp(source.Z, minZ + inset, minZ + CellSize - inset);
            var p = new Vector3(px, Heights[x + z * Width], pz);
            float d = Vector3.DistanceSquared(p, source);
            if (d > best) continue;
            best = d;
            found = true;
            hit.Position = p;
            hit.Mask = 1 << Areas[x + z * Width];
        }
        if (!found) return false;
        hit.Position.Y = SampleHeight(hit.Position.X, hit.Position.Z);
        hit.Distance = MathF.Sqrt(best);
        hit.Hit = true;
        return true;
    }
}
