using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// Bounding-volume tree over the colliders that move, updated as they move. Each leaf keeps a box
/// a little larger than its collider's, so a collider that moves a short way changes nothing; one
/// that leaves its box is taken out and put back in. Inserts pick the sibling that grows the tree
/// least and rotations keep it balanced, so queries stay logarithmic as the crowd grows.
/// </summary>
internal sealed class DynamicTree
{
    /// <summary>How much larger than its collider's box a leaf's box is, metres.</summary>
    private const float Margin = 0.15f;
    private const int None = -1;

    private struct Node
    {
        public Aabb Box;
        public int Parent, Left, Right, Height; // Height 0: a leaf (Left and Right unused)
        public Collider? Item;
    }

    private Node[] nodes = new Node[64];
    private int root = None;
    private int free = None;
    private int used;

    public int Count { get; private set; }

    /// <summary>Adds a collider by its current world box; returns its leaf.</summary>
    public int Insert(Collider c)
    {
        int leaf = Allocate();
        nodes[leaf].Box = c.WorldBox.Inflate(Margin);
        nodes[leaf].Item = c;
        nodes[leaf].Height = 0;
        InsertLeaf(leaf);
        Count++;
        return leaf;
    }

    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        Release(leaf);
        Count--;
    }

    /// <summary>Follows a collider whose box changed: reinserts it when it left its leaf's box.</summary>
    public void Moved(int leaf, in Aabb box)
    {
        ref var n = ref nodes[leaf];
        if (Contains(n.Box, box)) return;
        RemoveLeaf(leaf);
        nodes[leaf].Box = box.Inflate(Margin);
        InsertLeaf(leaf);
    }

    /// <summary>Visits colliders whose (inflated) box the ray meets within maxT.</summary>
    public void Ray<TVisitor>(Vector3 origin, Vector3 dir, ref float maxT, float inflate, ref TVisitor visitor) where TVisitor : struct, ITreeVisitor
    {
        if (root == None) return;
        var inv = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        Span<int> stack = stackalloc int[256];
        int sp = 0;
        stack[sp++] = root;
        while (sp > 0)
        {
            ref var n = ref nodes[stack[--sp]];
            var box = inflate > 0f ? n.Box.Inflate(inflate) : n.Box;
            if (!box.Ray(origin, inv, maxT, out _)) continue;
            if (n.Height == 0)
            {
                var c = n.Item!;
                var own = inflate > 0f ? c.WorldBox.Inflate(inflate) : c.WorldBox;
                if (own.Ray(origin, inv, maxT, out _)) visitor.Visit(c, ref maxT);
                continue;
            }
            stack[sp++] = n.Right;
            stack[sp++] = n.Left;
        }
    }

    /// <summary>Adds every collider whose own box overlaps <paramref name="box"/> to <paramref name="results"/>.</summary>
    public void Overlap(in Aabb box, List<Collider> results)
    {
        if (root == None) return;
        Span<int> stack = stackalloc int[256];
        int sp = 0;
        stack[sp++] = root;
        while (sp > 0)
        {
            ref var n = ref nodes[stack[--sp]];
            if (!n.Box.Overlaps(box)) continue;
            if (n.Height == 0)
            {
                if (n.Item!.WorldBox.Overlaps(box)) results.Add(n.Item);
                continue;
            }
            stack[sp++] = n.Right;
            stack[sp++] = n.Left;
        }
    }

    // ---- nodes --------------------------------------------------------------------------------
    private int Allocate()
    {
        int i;
        if (free != None) { i = free; free = nodes[i].Parent; }
        else
        {
            if (used == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
            i = used++;
        }
        nodes[i] = new Node { Parent = None, Left = None, Right = None };
        return i;
    }

    private void Release(int i)
    {
        nodes[i] = new Node { Parent = free, Left = None, Right = None, Height = -1 };
        free = i;
    }

    private static bool Contains(in Aabb outer, in Aabb inner) =>
        outer.Min.X <= inner.Min.X && outer.Min.Y <= inner.Min.Y && outer.Min.Z <= inner.Min.Z
        && outer.Max.X >= inner.Max.X && outer.Max.Y >= inner.Max.Y && outer.Max.Z >= inner.Max.Z;

    private static float Area(in Aabb b)
    {
        var d = b.Max - b.Min;
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    private void InsertLeaf(int leaf)
    {
        if (root == None) { root = leaf; nodes[leaf].Parent = None; return; }
        var box = nodes[leaf].Box;
        // Walk down towards the sibling whose union with the new leaf costs least.
        int i = root;
        while (nodes[i].Height > 0)
        {
            int l = nodes[i].Left, r = nodes[i].Right;
            float area = Area(nodes[i].Box);
            float combined = Area(Aabb.Union(nodes[i].Box, box));
            float cost = 2f * combined;
            float inherit = 2f * (combined - area);
            float costL = ChildCost(l, box) + inherit, costR = ChildCost(r, box) + inherit;
            if (cost < costL && cost < costR) break;
            i = costL < costR ? l : r;
        }
        int sibling = i;
        int oldParent = nodes[sibling].Parent;
        int parent = Allocate();
        nodes[parent].Parent = oldParent;
        nodes[parent].Box = Aabb.Union(box, nodes[sibling].Box);
        nodes[parent].Height = nodes[sibling].Height + 1;
        nodes[parent].Left = sibling;
        nodes[parent].Right = leaf;
        nodes[sibling].Parent = parent;
        nodes[leaf].Parent = parent;
        if (oldParent == None) root = parent;
        else if (nodes[oldParent].Left == sibling) nodes[oldParent].Left = parent;
        else nodes[oldParent].Right = parent;
        Refit(parent);
    }

    private float ChildCost(int child, in Aabb box)
    {
        float union = Area(Aabb.Union(nodes[child].Box, box));
        return nodes[child].Height == 0 ? union : union - Area(nodes[child].Box);
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == root) { root = None; return; }
        int parent = nodes[leaf].Parent;
        int grand = nodes[parent].Parent;
        int sibling = nodes[parent].Left == leaf ? nodes[parent].Right : nodes[parent].Left;
        if (grand == None)
        {
            root = sibling;
            nodes[sibling].Parent = None;
        }
        else
        {
            if (nodes[grand].Left == parent) nodes[grand].Left = sibling;
            else nodes[grand].Right = sibling;
            nodes[sibling].Parent = grand;
            Refit(grand);
        }
        Release(parent);
        nodes[leaf].Parent = None;
    }

    /// <summary>Rebalances and refits boxes and heights from <paramref name="i"/> up to the root.</summary>
    private void Refit(int i)
    {
        while (i != None)
        {
            i = Balance(i);
            int l = nodes[i].Left, r = nodes[i].Right;
            nodes[i].Height = 1 + Math.Max(nodes[l].Height, nodes[r].Height);
            nodes[i].Box = Aabb.Union(nodes[l].Box, nodes[r].Box);
            i = nodes[i].Parent;
        }
    }

    /// <summary>A rotation that lifts the taller grandchild when one side is two levels deeper; returns the node now in <paramref name="a"/>'s place.</summary>
    private int Balance(int a)
    {
        if (nodes[a].Height < 2) return a;
        int b = nodes[a].Left, c = nodes[a].Right;
        int diff = nodes[c].Height - nodes[b].Height;
        if (diff > 1) return Rotate(a, c, b, isRight: true);
        if (diff < -1) return Rotate(a, b, c, isRight: false);
        return a;
    }

    // Lifts child 'up' (the taller one) of 'a' into a's place; 'other' is a's remaining child.
    private int Rotate(int a, int up, int other, bool isRight)
    {
        int f = nodes[up].Left, g = nodes[up].Right;
        nodes[up].Left = a;
        nodes[up].Parent = nodes[a].Parent;
        nodes[a].Parent = up;
        int p = nodes[up].Parent;
        if (p == None) root = up;
        else if (nodes[p].Left == a) nodes[p].Left = up;
        else nodes[p].Right = up;

        // The taller grandchild stays under 'up'; the shorter one goes to 'a'.
        int keep = nodes[f].Height > nodes[g].Height ? f : g;
        int give = keep == f ? g : f;
        nodes[up].Right = keep;
        if (isRight) nodes[a].Right = give; else nodes[a].Left = give;
        nodes[give].Parent = a;
        _ = other;
        nodes[a].Box = Aabb.Union(nodes[nodes[a].Left].Box, nodes[nodes[a].Right].Box);
        nodes[a].Height = 1 + Math.Max(nodes[nodes[a].Left].Height, nodes[nodes[a].Right].Height);
        nodes[up].Box = Aabb.Union(nodes[a].Box, nodes[keep].Box);
        nodes[up].Height = 1 + Math.Max(nodes[a].Height, nodes[keep].Height);
        return up;
    }
}
