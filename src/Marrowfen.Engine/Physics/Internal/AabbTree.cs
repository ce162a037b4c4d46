/*
 * Indexes item boxes in a binary tree so that ray and box queries can skip whole groups of items.
 * Add, Remove and Update only write the item arrays and set a dirty flag; Prepare then rebuilds
 * the nodes or refits their boxes. Raycast and Query don't call Prepare themselves, so it has to
 * run after a change and before the next query. Both walk the nodes with a fixed stack and hand
 * matching item ids to a visitor, which can shorten the ray or stop the box query.
 */
using System.Numerics;

namespace Marrowfen.Engine.Physics.Internal;

/// <summary>Called for each item whose box a ray reaches; may shorten the ray (nearest-hit queries) through its maxT.</summary>
internal interface IRayVisitor
{
    /// <summary>
    /// Lowering maxT takes effect at once: the remaining items and waiting nodes are tested against
    /// the new length.
    /// </summary>
    void Visit(int item, ref float maxT);
}

/// <summary>Called for each item whose box overlaps the query box; returns false to stop.</summary>
internal interface IBoxVisitor
{
    bool Visit(int item);
}

/// <summary>
/// Bounding-volume hierarchy over item boxes. Adding or removing items marks it for a rebuild (median
/// splits, balanced); moving items only refits the boxes bottom-up. Both happen lazily before the next
/// query, so a burst of changes costs one rebuild. Queries allocate nothing.
/// </summary>
internal sealed class AabbTree
{
    private const int LeafSize = 2;
    /// <summary>
    /// A walk pops one node and pushes at most two, so the stack grows by about one entry per
    /// level. Halving keeps a million items to roughly 20 levels, far below this size.
    /// </summary>
    private const int StackSize = 128;

    private Aabb[] _itemBounds = new Aabb[64];
    private bool[] _itemLive = new bool[64];
    /// <summary>
    /// High-water mark of ids handed out. It never falls; removed ids below it wait in the free
    /// stack.
    /// </summary>
    private int _itemCapacityUsed;
    private readonly Stack<int> _freeItems = new();
    private int _liveCount;

    private Aabb[] _nodeBounds = new Aabb[64];
    /// <summary>
    /// The left child needs no array, because nodes are numbered parent first and it is always at
    /// node + 1.
    /// </summary>
    private int[] _nodeRight = new int[64];   // -1 marks a leaf
    private int[] _nodeStart = new int[64];
    private int[] _nodeCount = new int[64];
    /// <summary>
    /// Nodes in use. Zero means an empty tree, and queries return before reading node 0.
    /// </summary>
    private int _nodeCount0;
    /// <summary>
    /// Item ids arranged so that each node owns one contiguous range, from its start for its count.
    /// </summary>
    private int[] _order = new int[64];
    private bool _structureDirty;
    private bool _boundsDirty;

    public int Count => _liveCount;

    public int Add(in Aabb bounds)
    {
        int id;
        // Ids of removed items are reused, so a caller must drop its id after Remove or it may
        // later name another item.
        if (_freeItems.Count > 0) id = _freeItems.Pop();
        else
        {
            id = _itemCapacityUsed++;
            if (id >= _itemBounds.Length)
            {
                Array.Resize(ref _itemBounds, _itemBounds.Length * 2);
                Array.Resize(ref _itemLive, _itemLive.Length * 2);
            }
        }
        _itemBounds[id] = bounds;
        _itemLive[id] = true;
        _liveCount++;
        _structureDirty = true;
        return id;
    }

    public void Remove(int id)
    {
        // The unsigned cast rejects negative ids such as -1 together with those never handed out.
        // Removing an id twice does nothing, which keeps it from entering the free stack twice.
        if ((uint)id >= (uint)_itemCapacityUsed || !_itemLive[id]) return;
        _itemLive[id] = false;
        _freeItems.Push(id);
        _liveCount--;
        _structureDirty = true;
    }

    public void Update(int id, in Aabb bounds)
    {
        // Liveness isn't checked here, so the id must be one that is currently held.
        _itemBounds[id] = bounds;
        _boundsDirty = true;
    }

    /// <summary>
    /// The reference points into the current array. An Add that grows the array leaves it on the
    /// old one, so don't keep it across calls.
    /// </summary>
    public ref readonly Aabb BoundsOf(int id) => ref _itemBounds[id];

    /// <summary>Brings the hierarchy up to date with the items (rebuild or refit as needed).</summary>
    public void Prepare()
    {
        // A rebuild reads the current item boxes, so it also covers pending moves and clears both
        // flags.
        if (_structureDirty) Build();
        else if (_boundsDirty) Refit();
    }

    private void Build()
    {
        _structureDirty = false;
        _boundsDirty = false;
        if (_order.Length < _liveCount) _order = new int[Math.Max(_liveCount, _order.Length * 2)];
        int n = 0;
        for (int i = 0; i < _itemCapacityUsed; i++)
            if (_itemLive[i]) _order[n++] = i;
        // A leaf holds at least one item, so n items need at most 2n - 1 nodes. The arrays must be
        // large enough now because BuildNode never grows them.
        int maxNodes = Math.Max(1, 2 * n);
        if (_nodeBounds.Length < maxNodes)
        {
            // Old contents needn't be copied, since the build rewrites the nodes it uses.
            int size = Math.Max(maxNodes, _nodeBounds.Length * 2);
            _nodeBounds = new Aabb[size];
            _nodeRight = new int[size];
            _nodeStart = new int[size];
            _nodeCount = new int[size];
        }
        _nodeCount0 = 0;
        if (n == 0) return;
        BuildNode(0, n);
    }

    private int BuildNode(int start, int count)
    {
        int node = _nodeCount0++;
        var box = Aabb.Empty;
        // The split axis comes from the spread of the centres rather than the full box, so one
        // large item doesn't decide it.
        var centroids = Aabb.Empty;
        for (int i = start; i < start + count; i++)
        {
            ref readonly var b = ref _itemBounds[_order[i]];
            box = Aabb.Union(box, b);
            centroids.Add(b.Center);
        }
        _nodeBounds[node] = box;
        _nodeStart[node] = start;
        _nodeCount[node] = count;
        if (count <= LeafSize)
        {
            _nodeRight[node] = -1;
            return node;
        }
        var extent = centroids.Max - centroids.Min;
        // Picks the widest axis, with ties going to X and then Y: an extent of (4, 10, 2) gives 1.
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        int half = count / 2;
        Select(start, start + count - 1, start + half, axis);
        // The left half must be built first, as that is what places it at node + 1. Five items
        // give root 0, left leaf 1 with two items, and right node 2 with three, which splits into
        // leaves 3 and 4.
        BuildNode(start, half);
        _nodeRight[node] = BuildNode(start + half, count - half);
        return node;
    }

    // Quickselect on the items' centres along one axis: the median splits every node in two equal halves.
    private void Select(int lo, int hi, int k, int axis)
    {
        // Stops once position k holds its sorted value, with no larger key before it and no
        // smaller one after. Keys 5, 1, 4, 2 with k = 2 become 1, 2, 4, 5 here, though neither
        // side is sorted in general. The split goes by position, so items with equal centres still
        // divide evenly.
        while (hi > lo)
        {
            float pivot = Key(_order[(lo + hi) >> 1], axis);
            int i = lo, j = hi;
            while (i <= j)
            {
                while (Key(_order[i], axis) < pivot) i++;
                while (Key(_order[j], axis) > pivot) j--;
                if (i <= j)
                {
                    (_order[i], _order[j]) = (_order[j], _order[i]);
                    i++; j--;
                }
            }
            // Only the side containing k is searched further. If k lies between j and i, its key
            // equals the pivot and the work is done.
            if (k <= j) hi = j;
            else if (k >= i) lo = i;
            else return;
        }
    }

    private float Key(int item, int axis) => Geometry.Component(_itemBounds[item].Center, axis);

    private void Refit()
    {
        // Order and splits stay as built, so items that have moved far leave larger, more
        // overlapping boxes until the next rebuild.
        _boundsDirty = false;
        // Children always come after their parent, so a backwards sweep sees children first.
        for (int node = _nodeCount0 - 1; node >= 0; node--)
        {
            if (_nodeRight[node] < 0)
            {
                var box = Aabb.Empty;
                int end = _nodeStart[node] + _nodeCount[node];
                for (int i = _nodeStart[node]; i < end; i++) box = Aabb.Union(box, _itemBounds[_order[i]]);
                _nodeBounds[node] = box;
            }
            else
            {
                _nodeBounds[node] = Aabb.Union(_nodeBounds[node + 1], _nodeBounds[_nodeRight[node]]);
            }
        }
    }

    /// <summary>Visits items whose boxes, grown by <paramref name="inflate"/>, the ray meets within [0, maxT], nearer nodes first.</summary>
    public void Raycast<TVisitor>(Vector3 origin, Vector3 direction, float maxT, float inflate, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor
    {
        if (_nodeCount0 == 0) return;
        // Distances are in multiples of the direction's length, so maxT is in metres only for a
        // unit direction.
        var inv = Aabb.SafeInverse(direction);
        // Node boxes grow by the same amount as item boxes, so a parent still encloses its
        // children and no item is lost by skipping a node.
        var grow = new Vector3(inflate);
        Span<int> stack = stackalloc int[StackSize];
        Span<float> entry = stackalloc float[StackSize];
        int sp = 0;
        if (!RayNode(0, origin, inv, grow, maxT, out float t0)) return;
        stack[sp] = 0; entry[sp] = t0; sp++;
        while (sp > 0)
        {
            sp--;
            // The ray may have been shortened since this node was pushed, so its stored entry
            // distance is checked again.
            if (entry[sp] > maxT) continue;
            int node = stack[sp];
            int right = _nodeRight[node];
            if (right < 0)
            {
                int end = _nodeStart[node] + _nodeCount[node];
                for (int i = _nodeStart[node]; i < end; i++)
                {
                    int item = _order[i];
                    ref readonly var b = ref _itemBounds[item];
                    var box = new Aabb(b.Min - grow, b.Max + grow);
                    if (box.RayHit(origin, inv, maxT, out _)) visitor.Visit(item, ref maxT);
                }
                continue;
            }
            int left = node + 1;
            bool hl = RayNode(left, origin, inv, grow, maxT, out float tl);
            bool hr = RayNode(right, origin, inv, grow, maxT, out float tr);
            // Without room for both children, the whole subtree is finished by recursion. It
            // shares maxT, so any shortening carries back to this loop.
            if (sp + 2 > StackSize) { VisitSubtreeSlow(node, origin, inv, grow, ref maxT, ref visitor); continue; }
            if (hl && hr)
            {
                // Push the farther child first so the nearer one is searched first and can shorten the ray.
                if (tl <= tr) { stack[sp] = right; entry[sp++] = tr; stack[sp] = left; entry[sp++] = tl; }
                else { stack[sp] = left; entry[sp++] = tl; stack[sp] = right; entry[sp++] = tr; }
            }
            else if (hl) { stack[sp] = left; entry[sp++] = tl; }
            else if (hr) { stack[sp] = right; entry[sp++] = tr; }
        }
    }

    private void VisitSubtreeSlow<TVisitor>(int node, Vector3 origin, Vector3 inv, Vector3 grow, ref float maxT, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor
    {
        // Only reached by a degenerate, very deep tree; plain recursion is fine there.
        if (!RayNode(node, origin, inv, grow, maxT, out _)) return;
        int right = _nodeRight[node];
        if (right < 0)
        {
            int end = _nodeStart[node] + _nodeCount[node];
            for (int i = _nodeStart[node]; i < end; i++) visitor.Visit(_order[i], ref maxT);
            return;
        }
        // Children are taken in stored order, not nearest first; the box test on entry still uses
        // the latest maxT.
        VisitSubtreeSlow(node + 1, origin, inv, grow, ref maxT, ref visitor);
        VisitSubtreeSlow(right, origin, inv, grow, ref maxT, ref visitor);
    }

    private bool RayNode(int node, Vector3 origin, Vector3 inv, Vector3 grow, float maxT, out float t)
    {
        ref readonly var b = ref _nodeBounds[node];
        return new Aabb(b.Min - grow, b.Max + grow).RayHit(origin, inv, maxT, out t);
    }

    /// <summary>Visits items whose boxes overlap <paramref name="box"/>.</summary>
    public void Query<TVisitor>(in Aabb box, ref TVisitor visitor) where TVisitor : struct, IBoxVisitor
    {
        if (_nodeCount0 == 0) return;
        Span<int> stack = stackalloc int[StackSize];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int node = stack[--sp];
            if (!_nodeBounds[node].Overlaps(box)) continue;
            int right = _nodeRight[node];
            if (right < 0)
            {
                int end = _nodeStart[node] + _nodeCount[node];
                for (int i = _nodeStart[node]; i < end; i++)
                {
                    int item = _order[i];
                    // Node boxes only narrow the search, so the item's own box is tested before
                    // the visitor sees it. A false answer ends the entire query.
                    if (_itemBounds[item].Overlaps(box) && !visitor.Visit(item)) return;
                }
                continue;
            }
            // QuerySlow returns false only when the visitor asked to stop, and that must end this
            // loop too.
            if (sp + 2 > StackSize) { if (!QuerySlow(node + 1, box, ref visitor) || !QuerySlow(right, box, ref visitor)) return; continue; }
            stack[sp++] = right;
            stack[sp++] = node + 1;
        }
    }

    private bool QuerySlow<TVisitor>(int node, in Aabb box, ref TVisitor visitor) where TVisitor : struct, IBoxVisitor
    {
        if (!_nodeBounds[node].Overlaps(box)) return true;
        int right = _nodeRight[node];
        if (right < 0)
        {
            int end = _nodeStart[node] + _nodeCount[node];
            for (int i = _nodeStart[node]; i < end; i++)
            {
                int item = _order[i];
                if (_itemBounds[item].Overlaps(box) && !visitor.Visit(item)) return false;
            }
            return true;
        }
        // The short-circuit keeps the right subtree from being visited after a stop in the left
        // one.
        return QuerySlow(node + 1, box, ref visitor) && QuerySlow(right, box, ref visitor);
    }
}
