using System.Numerics;

namespace Longshot.Engine;

/// <summary>Receives the colliders a tree walk reaches; may shorten the ray as nearer hits are found.</summary>
internal interface ITreeVisitor
{
    void Visit(Collider collider, ref float maxT);
}

/// <summary>
/// Bounding-volume tree over colliders that do not move, rebuilt when that set changes. Rays walk it
/// near child first so a nearest-hit query stops early in maps with thousands of blocks.
/// </summary>
internal sealed class StaticTree
{
    private const int LeafSize = 4;

    private struct Node
    {
        public Aabb Box;
        public int Left, Right;   // children, when Count == 0
        public int Start, Count;  // item range, for leaves
    }

    private Node[] nodes = new Node[16];
    private int nodeCount;
    private Collider[] items = Array.Empty<Collider>();
    private int[] order = Array.Empty<int>();
    private float[] keys = Array.Empty<float>();
    private Aabb[] boxes = Array.Empty<Aabb>();
    private int itemCount;
    private readonly Stack<int> rankStack = new();

    public int Count => itemCount;

    public void Build(List<Collider> colliders)
    {
        itemCount = colliders.Count;
        if (items.Length < itemCount)
        {
            // Room to spare: pieces that settle in play (a fight's trigger, a dropped crate) join
            // without the arrays being made again.
            int size = Math.Max(itemCount + itemCount / 4 + 32, items.Length * 2);
            items = new Collider[size]; order = new int[size]; keys = new float[size]; boxes = new Aabb[size];
        }
        for (int i = 0; i < itemCount; i++) { order[i] = i; boxes[i] = colliders[i].WorldBox; }
        // A tree over n items has fewer than 2n / LeafSize + 2 nodes (leaves hold at least half a leaf's worth).
        int nodesNeeded = 2 * items.Length / Math.Max(1, LeafSize / 2) + 2;
        if (nodes.Length < nodesNeeded) nodes = new Node[nodesNeeded];
        nodeCount = 0;
        if (itemCount > 0) BuildNode(0, itemCount);
        // Items in leaf order, so a leaf is a contiguous range.
        for (int i = 0; i < itemCount; i++) items[i] = colliders[order[i]];
        Array.Clear(items, itemCount, items.Length - itemCount);
        RankItems();
    }

    /// <summary>Numbers the items in the order <see cref="Overlap"/> reports them, so a shorter search can put its finds in that order.</summary>
    private void RankItems()
    {
        if (itemCount == 0) return;
        var stack = rankStack;
        stack.Clear();
        stack.Push(0);
        int rank = 0;
        while (stack.Count > 0)
        {
            ref var n = ref nodes[stack.Pop()];
            if (n.Count > 0)
            {
                for (int i = n.Start; i < n.Start + n.Count; i++) items[i].TreeRank = rank++;
                continue;
            }
            stack.Push(n.Left);
            stack.Push(n.Right);
        }
    }

    private int BuildNode(int start, int count)
    {
        if (nodeCount == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
        int index = nodeCount++;
        var box = boxes[order[start]];
        var cmin = box.Center; var cmax = cmin;
        for (int i = start + 1; i < start + count; i++)
        {
            var b = boxes[order[i]];
            box = Aabb.Union(box, b);
            cmin = Vector3.Min(cmin, b.Center); cmax = Vector3.Max(cmax, b.Center);
        }
        if (count <= LeafSize || cmax == cmin)
        {
            nodes[index] = new Node { Box = box, Start = start, Count = count };
            return index;
        }
        var ext = cmax - cmin;
        int axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        for (int i = start; i < start + count; i++)
        {
            var c = boxes[order[i]].Center;
            keys[i] = axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
        }
        Array.Sort(keys, order, start, count);
        int half = count / 2;
        int left = BuildNode(start, half);
        int right = BuildNode(start + half, count - half);
        nodes[index] = new Node { Box = box, Left = left, Right = right };
        return index;
    }

    /// <summary>Visits colliders whose (inflated) box the ray meets, nearest subtrees first.</summary>
    public void Ray<TVisitor>(Vector3 origin, Vector3 dir, ref float maxT, float inflate, ref TVisitor visitor) where TVisitor : struct, ITreeVisitor
    {
        if (itemCount == 0) return;
        var inv = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        Span<int> stack = stackalloc int[128];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref var n = ref nodes[stack[--sp]];
            var box = inflate > 0f ? n.Box.Inflate(inflate) : n.Box;
            if (!box.Ray(origin, inv, maxT, out _)) continue;
            if (n.Count > 0)
            {
                for (int i = n.Start; i < n.Start + n.Count; i++) visitor.Visit(items[i], ref maxT);
                continue;
            }
            var lb = inflate > 0f ? nodes[n.Left].Box.Inflate(inflate) : nodes[n.Left].Box;
            var rb = inflate > 0f ? nodes[n.Right].Box.Inflate(inflate) : nodes[n.Right].Box;
            bool hl = lb.Ray(origin, inv, maxT, out float tl);
            bool hr = rb.Ray(origin, inv, maxT, out float tr);
            if (hl && hr)
            {
                // Push the farther child first so the nearer one is walked first.
                if (tl <= tr) { stack[sp++] = n.Right; stack[sp++] = n.Left; }
                else { stack[sp++] = n.Left; stack[sp++] = n.Right; }
            }
            else if (hl) stack[sp++] = n.Left;
            else if (hr) stack[sp++] = n.Right;
        }
    }

    /// <summary>Adds every collider whose box overlaps <paramref name="box"/> to <paramref name="results"/>.</summary>
    public void Overlap(in Aabb box, List<Collider> results)
    {
        if (itemCount == 0) return;
        Span<int> stack = stackalloc int[128];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref var n = ref nodes[stack[--sp]];
            if (!n.Box.Overlaps(box)) continue;
            if (n.Count > 0)
            {
                for (int i = n.Start; i < n.Start + n.Count; i++)
                    if (items[i].WorldBox.Overlaps(box)) results.Add(items[i]);
                continue;
            }
            stack[sp++] = n.Left;
            stack[sp++] = n.Right;
        }
    }
}
