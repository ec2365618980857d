using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// A* over the grid's 8-connected cells (diagonals only where both side cells are open), then
/// string pulling: each corner is joined to the farthest later point it can walk to in a straight
/// line. All buffers are kept between queries, so a query allocates nothing once warmed up.
/// </summary>
internal sealed class NavPathfinder
{
    private static readonly int[] Dx = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] Dz = [0, 0, 1, -1, 1, -1, 1, -1];
    private const float Diagonal = 1.41421356f;

    private NavGrid? grid;
    private float[] g = [];
    private int[] parent = [];
    private int[] stamp = [];
    private bool[] closed = [];
    private int currentStamp;
    private int[] heap = [];
    private float[] heapKey = [];
    private int heapCount;
    // Sized for a long chain up front, so the first long paths of a fight do not grow it.
    private readonly List<int> cells = new(512);

    /// <summary>Cells expanded by the last query (for benchmarks and tuning).</summary>
    public int LastExpanded { get; private set; }

    public void Bind(NavGrid grid)
    {
        this.grid = grid;
        int n = grid.CellCount;
        g = new float[n];
        parent = new int[n];
        stamp = new int[n];
        closed = new bool[n];
        heap = new int[n];
        heapKey = new float[n];
        currentStamp = 0;
    }

    /// <summary>Fills <paramref name="path"/> from <paramref name="start"/> to <paramref name="end"/> (both already on the mesh).</summary>
    public void FindPath(Vector3 start, Vector3 end, int areaMask, NavMeshPath path)
    {
        path.CornerList.Clear();
        path.Status = NavMeshPathStatus.Invalid;
        var gr = grid;
        if (gr is null) return;
        int sx = gr.CellX(start.X), sz = gr.CellZ(start.Z), ex = gr.CellX(end.X), ez = gr.CellZ(end.Z);
        if (!gr.IsWalkable(sx, sz, areaMask) || !gr.IsWalkable(ex, ez, areaMask)) return;
        int startCell = sx + sz * gr.Width, goal = ex + ez * gr.Width;

        int reached = Search(gr, startCell, goal, areaMask);
        bool complete = reached == goal;
        cells.Clear();
        for (int c = reached; c != -1; c = parent[c]) cells.Add(c);
        cells.Reverse();

        var finish = complete ? end : gr.CellCenter(reached % gr.Width, reached / gr.Width);
        Pull(gr, start, finish, areaMask, path.CornerList);
        path.Status = complete ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
    }

    /// <summary>Returns the goal, or the explored cell nearest the goal when it cannot be reached.</summary>
    private int Search(NavGrid gr, int start, int goal, int areaMask)
    {
        if (++currentStamp == int.MaxValue) { Array.Clear(stamp); currentStamp = 1; }
        int w = gr.Width;
        int gx = goal % w, gz = goal / w;
        heapCount = 0;
        Touch(start);
        g[start] = 0f;
        parent[start] = -1;
        Push(start, Heuristic(start % w, start / w, gx, gz));
        int best = start;
        float bestH = Heuristic(start % w, start / w, gx, gz);
        int expanded = 0;
        while (heapCount > 0)
        {
            int cur = Pop();
            if (closed[cur]) continue;
            closed[cur] = true;
            expanded++;
            if (cur == goal) { best = goal; break; }
            int cx = cur % w, cz = cur / w;
            float h = Heuristic(cx, cz, gx, gz);
            if (h < bestH) { bestH = h; best = cur; }
            for (int d = 0; d < 8; d++)
            {
                int nx = cx + Dx[d], nz = cz + Dz[d];
                if (!gr.IsWalkable(nx, nz, areaMask)) continue;
                int n = nx + nz * w;
                if (!gr.Connected(cur, n)) continue;
                if (d >= 4 && (!gr.IsWalkable(nx, cz, areaMask) || !gr.IsWalkable(cx, nz, areaMask))) continue;
                float cost = g[cur] + (d >= 4 ? Diagonal : 1f);
                if (stamp[n] == currentStamp && (closed[n] || g[n] <= cost)) continue;
                Touch(n);
                g[n] = cost;
                parent[n] = cur;
                Push(n, cost + Heuristic(nx, nz, gx, gz));
            }
        }
        LastExpanded = expanded;
        return best;
    }

    private void Touch(int i)
    {
        if (stamp[i] == currentStamp) return;
        stamp[i] = currentStamp;
        closed[i] = false;
        g[i] = float.PositiveInfinity;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    /// <summary>Straightens the cell chain into corners.</summary>
    private void Pull(NavGrid gr, Vector3 start, Vector3 end, int areaMask, List<Vector3> corners)
    {
        corners.Add(start);
        var anchor = start;
        int i = 0;
        int last = cells.Count - 1;
        while (i < last)
        {
            // Walk forward while the next chain point is still in a straight line of sight.
            int far = i + 1;
            while (far < last && gr.Raycast(anchor, Point(gr, far + 1, last, end), areaMask)) far++;
            if (far == last) break;
            anchor = Point(gr, far, last, end);
            corners.Add(anchor);
            i = far;
        }
        corners.Add(end);
        for (int k = 0; k < corners.Count; k++)
        {
            var c = corners[k];
            corners[k] = new Vector3(c.X, gr.SampleHeight(c.X, c.Z), c.Z);
        }
    }

    private Vector3 Point(NavGrid gr, int index, int last, Vector3 end)
    {
        if (index == last) return end;
        int c = cells[index];
        return gr.CellCenter(c % gr.Width, c / gr.Width);
    }

    // ---- binary heap keyed by f ------------------------------------------------------------------
    private void Push(int cell, float key)
    {
        if (heapCount == heap.Length)
        {
            // A cell is pushed again each time its cost improves; grow once, then reuse.
            Array.Resize(ref heap, heap.Length * 2);
            Array.Resize(ref heapKey, heapKey.Length * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (heapKey[p] <= key) break;
            heap[i] = heap[p];
            heapKey[i] = heapKey[p];
            i = p;
        }
        heap[i] = cell;
        heapKey[i] = key;
    }

    private int Pop()
    {
        int top = heap[0];
        int cell = heap[--heapCount];
        float key = heapKey[heapCount];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= heapCount) break;
            int r = l + 1;
            int m = r < heapCount && heapKey[r] < heapKey[l] ? r : l;
            if (heapKey[m] >= key) break;
            heap[i] = heap[m];
            heapKey[i] = heapKey[m];
            i = m;
        }
        heap[i] = cell;
        heapKey[i] = key;
        return top;
    }
}
