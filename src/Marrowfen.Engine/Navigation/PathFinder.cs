/*
 * Turns two world points into a list of corners over the walkable layer. Find pulls both points
 * onto the layer, Search fills the per-region arrays, and Find follows _parent back from the
 * region Search returns to get the corridor. BuildCorners cuts that corridor at off-mesh links
 * into pieces and has EmitFunnel straighten each one. The arrays and portal buffers are shared by
 * these steps, so an instance can run one search at a time, and the corners must be built before
 * the next search overwrites _parentEdge.
 */
using System.Numerics;

namespace Marrowfen.Engine.Navigation;

/// <summary>
/// A* over the regions of a <see cref="NavMesh"/>, then a funnel pass that pulls the corridor of regions
/// taut into corners. Each region is entered at one point on its portal: the point that makes the way
/// from the previous entry to the goal shortest, which keeps costs honest across long portals.
/// Buffers grow with the layer and are reused, so a search allocates nothing once warmed up.
/// </summary>
internal sealed class PathFinder
{
    /// <summary>
    /// Cost of the best way found so far to each region's entry point. Like _entry, _parent and
    /// _parentEdge it is indexed by region and holds leftovers of earlier searches wherever _seen
    /// differs from the current generation.
    /// </summary>
    private float[] _g = Array.Empty<float>();
    private Vector2[] _entry = Array.Empty<Vector2>();
    private int[] _parent = Array.Empty<int>();
    private int[] _parentEdge = Array.Empty<int>();
    /// <summary>
    /// Stamps rather than flags: a region is seen or closed only while its stamp equals
    /// _generation, so raising that number resets both arrays without clearing them.
    /// </summary>
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int _generation;
    private readonly MinHeap _open = new();

    private int[] _corridor = new int[64];
    private Vector2[] _left = new Vector2[64];
    private Vector2[] _right = new Vector2[64];
    /// <summary>
    /// The region whose surface gives the height of a corner at the portal with the same index.
    /// </summary>
    private int[] _portalRegion = new int[64];
    private int _portalCount;

    /// <summary>Fills <paramref name="path"/> with the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Find(NavMesh mesh, Vector3 from, Vector3 to, float snapDistance, NavPath path)
    {
        // Cleared before the early returns, so a failed search does not leave the previous way in
        // a reused path.
        path.Clear();
        if (mesh.RegionCount == 0) return;
        int startRegion = mesh.Nearest(from, snapDistance, out var start);
        if (startRegion < 0) return;
        int goalRegion = mesh.Nearest(to, snapDistance, out var goal);
        // With no goal region the raw point still steers the search. No region equals the negative
        // index, so the search runs until the reachable regions are used up and then gives the
        // nearest one.
        if (goalRegion < 0) goal = to;

        int target = Search(mesh, startRegion, start, goalRegion, goal, out bool reached);
        if (!reached) goal = mesh.ClosestPointInRegion(target, goal);

        int n = 0;
        // Parents lead from the target back to the start, so the corridor is collected in reverse
        // order and turned round afterwards.
        for (int r = target; r >= 0; r = _parent[r])
        {
            if (n == _corridor.Length) Array.Resize(ref _corridor, n * 2);
            _corridor[n++] = r;
            if (r == startRegion) break;
        }
        Array.Reverse(_corridor, 0, n);
        BuildCorners(mesh, n, start, startRegion, goal, target, path);
        path.Status = reached ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>Returns the goal region when reached, else the explored region nearest to the goal.</summary>
    private int Search(NavMesh mesh, int startRegion, Vector3 start, int goalRegion, Vector3 goal, out bool reached)
    {
        int count = mesh.RegionCount;
        if (_g.Length < count) Grow(count);
        // Before the counter can overflow, the stamps go back to 0 and counting restarts at 1, so
        // old stamps cannot match a new search.
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        int gen = _generation;
        var goal2 = new Vector2(goal.X, goal.Z);
        _open.Clear();
        _seen[startRegion] = gen;
        _g[startRegion] = 0f;
        _entry[startRegion] = new Vector2(start.X, start.Z);
        _parent[startRegion] = -1;
        _parentEdge[startRegion] = -1;
        _open.Push(Vector2.Distance(_entry[startRegion], goal2), startRegion);

        int best = startRegion;
        float bestDistance = float.MaxValue;
        while (_open.TryPop(out _, out int r))
        {
            // A region is pushed again each time a cheaper way to it turns up, instead of changing
            // its old heap entry. The cheapest entry comes out first and the later ones are
            // dropped here.
            if (_closed[r] == gen) continue;
            _closed[r] = gen;
            if (r == goalRegion) { reached = true; return r; }
            float d = mesh.RegionDistanceBound(r, goal);
            // Remembered for the case that the goal is never reached; on equal distances the
            // region closed first stays.
            if (d < bestDistance) { bestDistance = d; best = r; }

            ref readonly var region = ref mesh.Regions[r];
            var p = _entry[r];
            float gr = _g[r];
            for (int e = region.FirstEdge, end = region.FirstEdge + region.EdgeCount; e < end; e++)
            {
                ref readonly var edge = ref mesh.Edges[e];
                int to = edge.To;
                if (_closed[to] == gen) continue;
                Vector2 q;
                float cost;
                if (edge.Link >= 0)
                {
                    ref readonly var link = ref mesh.Links[edge.Link];
                    var a = edge.Reversed ? link.End : link.Start;
                    var b = edge.Reversed ? link.Start : link.End;
                    q = new Vector2(b.X, b.Z);
                    // Walk to the near end, then the link's 3D length times its factor: 3 m of
                    // walking and a 4 m link at cost 2 make 3 + 2 * 4 = 11. The region is then
                    // entered at the landing point.
                    cost = Vector2.Distance(p, new Vector2(a.X, a.Z)) + link.Cost * Vector3.Distance(a, b);
                }
                else
                {
                    q = BestPortalPoint(p, goal2, edge.A, edge.B);
                    cost = Vector2.Distance(p, q);
                }
                float ng = gr + cost;
                // An equally cheap way does not replace the first one found, which also avoids a
                // needless push.
                if (_seen[to] == gen && ng >= _g[to]) continue;
                _seen[to] = gen;
                _g[to] = ng;
                _entry[to] = q;
                _parent[to] = r;
                _parentEdge[to] = e;
                _open.Push(ng + Vector2.Distance(q, goal2), to);
            }
        }
        reached = false;
        return best;
    }

    /// <summary>
    /// Nothing is copied over, because a search starts from no earlier results. The new stamps are
    /// 0, so the generation restarts at 0 and the next search runs as 1.
    /// </summary>
    private void Grow(int count)
    {
        _g = new float[count];
        _entry = new Vector2[count];
        _parent = new int[count];
        _parentEdge = new int[count];
        _seen = new int[count];
        _closed = new int[count];
        _generation = 0;
    }

    /// <summary>The point q of segment a–b that makes |p − q| + |q − goal| smallest.</summary>
    internal static Vector2 BestPortalPoint(Vector2 p, Vector2 goal, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        // A portal with hardly any length has no usable direction, and dividing by l2 would blow
        // up.
        if (l2 < 1e-12f) return a;
        // Not unit length: sp and sg are distances scaled by the portal's length, and only their
        // signs and ratios are used.
        var normal = new Vector2(-ab.Y, ab.X);
        float sp = Vector2.Dot(p - a, normal), sg = Vector2.Dot(goal - a, normal);
        // Both on one side: aim at the goal's mirror image instead.
        if (sp * sg > 0f)
        {
            // Mirroring keeps the goal's distance to each point of the portal line, so the bend
            // becomes a straight line. For a (0,0), b (4,0), p (0,2) and goal (4,2), the image is
            // (4,-2), the crossing (2,0) and t 0.5.
            goal -= normal * (2f * sg / normal.LengthSquared());
            sg = -sg;
        }
        float t;
        float denom = sp - sg;
        // By now sp and sg have no common sign, so a zero difference means both points lie on the
        // portal's line. The point nearest to p is taken then.
        if (MathF.Abs(denom) < 1e-12f) t = Vector2.Dot(p - a, ab) / l2;
        else
        {
            var x = p + (goal - p) * (sp / denom);
            t = Vector2.Dot(x - a, ab) / l2;
        }
        // A crossing beyond the portal moves to its nearer end, which is the best point because
        // the summed distance only grows away from the crossing.
        return a + ab * Math.Clamp(t, 0f, 1f);
    }

    private void BuildCorners(NavMesh mesh, int n, Vector3 start, int startRegion, Vector3 goal, int goalRegion, NavPath path)
    {
        var pieceStart = new Vector2(start.X, start.Z);
        int pieceRegion = startRegion;
        path.Add(start, null);
        BeginPiece(pieceStart, pieceRegion);
        for (int i = 1; i < n; i++)
        {
            int prev = _corridor[i - 1], cur = _corridor[i];
            ref readonly var edge = ref mesh.Edges[_parentEdge[cur]];
            if (edge.Link >= 0)
            {
                ref readonly var link = ref mesh.Links[edge.Link];
                var a = edge.Reversed ? link.End : link.Start;
                var b = edge.Reversed ? link.Start : link.End;
                // A portal of zero width at the link's near end closes the piece, so the funnel
                // runs tight to the point where the agent leaves the ground.
                AddPortal(new Vector2(a.X, a.Z), new Vector2(a.X, a.Z), prev);
                EmitFunnel(mesh, path);
                path.Add(a, link.Component);
                path.Add(b, null);
                BeginPiece(new Vector2(b.X, b.Z), cur);
                continue;
            }
            // The portal lies on a side of the previous region; walking out through it, "right" is the clockwise end.
            ref readonly var pr = ref mesh.Regions[prev];
            // Portals run along X or Z, so the way out is the other axis. Its sign is positive
            // when the portal lies on the previous region's maximum side, within a small
            // tolerance.
            Vector2 dir = edge.A.X == edge.B.X
                ? new Vector2(edge.A.X >= mesh.RegionMaxX(pr) - 1e-5f ? 1f : -1f, 0f)
                : new Vector2(0f, edge.A.Y >= mesh.RegionMaxZ(pr) - 1e-5f ? 1f : -1f);
            var mid = (edge.A + edge.B) * 0.5f;
            // A negative cross product puts A clockwise of the way out. Leaving toward +X through
            // a portal from Z 2 (A) to Z 6 (B), the middle is 4 and 1 * (2 - 4) = -2, so A is
            // right.
            bool aIsRight = dir.X * (edge.A.Y - mid.Y) - dir.Y * (edge.A.X - mid.X) < 0f;
            AddPortal(aIsRight ? edge.B : edge.A, aIsRight ? edge.A : edge.B, cur);
        }
        var g2 = new Vector2(goal.X, goal.Z);
        AddPortal(g2, g2, goalRegion);
        EmitFunnel(mesh, path);
        path.Add(goal, null);
    }

    /// <summary>
    /// The zero-width first portal gives EmitFunnel its starting apex, which it reads from index 0.
    /// </summary>
    private void BeginPiece(Vector2 p, int region)
    {
        _portalCount = 0;
        AddPortal(p, p, region);
    }

    private void AddPortal(Vector2 left, Vector2 right, int region)
    {
        // The three arrays grow together, so testing one length covers them.
        if (_portalCount == _left.Length)
        {
            Array.Resize(ref _left, _portalCount * 2);
            Array.Resize(ref _right, _portalCount * 2);
            Array.Resize(ref _portalRegion, _portalCount * 2);
        }
        _left[_portalCount] = left;
        _right[_portalCount] = right;
        _portalRegion[_portalCount] = region;
        _portalCount++;
    }

    /// <summary>
    /// Twice the signed area of the triangle, negative when c lies counter-clockwise of the line a
    /// to b: (0,0), (1,0), (0,1) gives -1. The funnel tests depend on this sign.
    /// </summary>
    private static float TriArea2(Vector2 a, Vector2 b, Vector2 c) => (c.X - a.X) * (b.Y - a.Y) - (b.X - a.X) * (c.Y - a.Y);

    private static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    /// <summary>
    /// Pulls the current piece's portals taut and adds the inner corners (not its first and last points,
    /// which the caller adds). Corners take the surface height of the region past the portal they touch.
    /// </summary>
    private void EmitFunnel(NavMesh mesh, NavPath path)
    {
        int count = _portalCount;
        var apex = _left[0];
        var left = apex;
        var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < count; i++)
        {
            var l = _left[i];
            var r = _right[i];
            if (TriArea2(apex, right, r) <= 0f)
            {
                // The right side may move inward while it stays clockwise of the left side. A side
                // still at the apex has no direction yet, so it takes the new point
                // unconditionally.
                if (Same(apex, right) || TriArea2(apex, left, r) > 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side crossed the left: the left point is a corner.
                    if (leftIndex < count - 1) AddCorner(mesh, path, left, leftIndex);
                    apex = left;
                    apexIndex = leftIndex;
                    right = apex;
                    rightIndex = apexIndex;
                    // The loop's increment resumes the scan at the portal after the new apex, so
                    // portals already passed are tested again from there. The left side needs no
                    // reset, as it already is the apex.
                    i = apexIndex;
                    continue;
                }
            }
            if (TriArea2(apex, left, l) >= 0f)
            {
                if (Same(apex, left) || TriArea2(apex, right, l) < 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    // Mirror of the case above: the left side crossed the right. An index of count
                    // - 1 is the piece's end point, which the caller adds itself.
                    if (rightIndex < count - 1) AddCorner(mesh, path, right, rightIndex);
                    apex = right;
                    apexIndex = rightIndex;
                    left = apex;
                    leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
    }

    private void AddCorner(NavMesh mesh, NavPath path, Vector2 p, int portalIndex)
    {
        if (portalIndex == 0) return; // the piece's own start point
        float y = mesh.RegionHeightAt(_portalRegion[portalIndex], p.X, p.Y);
        path.Add(new Vector3(p.X, y, p.Y), null);
    }

    /// <summary>A binary min-heap of (key, region) that keeps its array between searches.</summary>
    private sealed class MinHeap
    {
        private float[] _keys = new float[256];
        private int[] _values = new int[256];
        private int _count;

        public void Clear() => _count = 0;

        public void Push(float key, int value)
        {
            if (_count == _keys.Length)
            {
                Array.Resize(ref _keys, _count * 2);
                Array.Resize(ref _values, _count * 2);
            }
            int i = _count++;
            // Larger parents slide down until the new key's place is found, and the key is written
            // once. Pushing 2 onto 3, 5 moves 3 to slot 2 and puts 2 at the root.
            while (i > 0)
            {
                int parent = (i - 1) >> 1;
                if (_keys[parent] <= key) break;
                _keys[i] = _keys[parent];
                _values[i] = _values[parent];
                i = parent;
            }
            _keys[i] = key;
            _values[i] = value;
        }

        public bool TryPop(out float key, out int value)
        {
            if (_count == 0) { key = 0f; value = -1; return false; }
            key = _keys[0];
            value = _values[0];
            // The last entry fills the hole at the root and sinks below smaller children. When it
            // was the only entry, the loop ends at once and _count of 0 hides the rewritten slot.
            float lastKey = _keys[--_count];
            int lastValue = _values[_count];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= _count) break;
                if (child + 1 < _count && _keys[child + 1] < _keys[child]) child++;
                if (_keys[child] >= lastKey) break;
                _keys[i] = _keys[child];
                _values[i] = _values[child];
                i = child;
            }
            _keys[i] = lastKey;
            _values[i] = lastValue;
            return true;
        }
    }
}
