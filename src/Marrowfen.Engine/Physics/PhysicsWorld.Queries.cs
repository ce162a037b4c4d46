using Marrowfen.Engine.Core;
using System.Numerics;
using Marrowfen.Engine.Physics.Internal;

namespace Marrowfen.Engine.Physics;

// Ray, line and sphere casts and sphere overlaps. Every query takes a layer mask (default: all layers) and
// passes through triggers unless asked to include them; colliders of inactive objects are never hit.
// A cast that starts inside a collider does not hit that collider. Nothing here allocates except the
// variants that return a new array.
public sealed partial class PhysicsWorld
{
    private readonly List<RaycastHit> _hitScratch = new();
    private readonly List<Collider> _overlapScratch = new();

    /// <summary>Nearest first. An insertion sort: hit lists are short, and the library sort would allocate a comparison delegate.</summary>
    private static void SortByDistance(List<RaycastHit> hits)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(hits);
        for (int i = 1; i < span.Length; i++)
        {
            var h = span[i];
            int j = i - 1;
            while (j >= 0 && span[j].Distance > h.Distance) { span[j + 1] = span[j]; j--; }
            span[j + 1] = h;
        }
    }

    private struct CastVisitor : IRayVisitor
    {
        public Collider?[] Proxies;
        public Vector3 Origin, Direction;
        public float Radius;
        public int Mask;
        public bool IncludeTriggers;
        public List<RaycastHit>? All;
        public bool Found;
        public RaycastHit Best;

        public void Visit(int proxy, ref float maxT)
        {
            var c = Proxies[proxy];
            if (c is null || (Mask & (1 << c.SceneObject.Layer)) == 0 || (c.IsTrigger && !IncludeTriggers)) return;
            bool hit = Radius > 0f
                ? c.SphereCastShape(Origin, Direction, Radius, maxT, out float t, out var n)
                : c.RaycastShape(Origin, Direction, maxT, out t, out n);
            if (!hit || t > maxT) return;
            var point = Radius > 0f ? Origin + Direction * t - n * Radius : Origin + Direction * t;
            var h = new RaycastHit { Collider = c, Distance = t, Normal = n, Point = point };
            if (All is not null) { All.Add(h); return; }
            Found = true;
            Best = h;
            maxT = t;
        }
    }

    private static bool ValidCast(ref Vector3 direction, float maxDistance, float radius)
    {
        if (!(maxDistance >= 0f) || !(radius >= 0f) || !float.IsFinite(radius) || !JitterMath.IsFinite(direction)) return false;
        float len = direction.Length();
        if (len < 1e-12f) return false;
        direction /= len;
        return true;
    }

    private bool CastNearest(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, QueryTriggers triggers, out RaycastHit hit)
    {
        hit = default;
        if (!JitterMath.IsFinite(origin) || !ValidCast(ref direction, maxDistance, radius)) return false;
        EnsureSynced();
        var v = new CastVisitor
        {
            Proxies = _proxies, Origin = origin, Direction = direction, Radius = radius,
            Mask = layerMask, IncludeTriggers = triggers == QueryTriggers.Include,
        };
        _tree.Raycast(origin, direction, maxDistance, radius, ref v);
        hit = v.Best;
        return v.Found;
    }

    /// <summary>Collects every hit into the scratch list, nearest first.</summary>
    private List<RaycastHit> CastAll(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        _hitScratch.Clear();
        if (!JitterMath.IsFinite(origin) || !ValidCast(ref direction, maxDistance, radius)) return _hitScratch;
        EnsureSynced();
        var v = new CastVisitor
        {
            Proxies = _proxies, Origin = origin, Direction = direction, Radius = radius,
            Mask = layerMask, IncludeTriggers = triggers == QueryTriggers.Include, All = _hitScratch,
        };
        _tree.Raycast(origin, direction, maxDistance, radius, ref v);
        SortByDistance(_hitScratch);
        return _hitScratch;
    }

    private static int CopyOut(List<RaycastHit> hits, Span<RaycastHit> results)
    {
        int n = Math.Min(hits.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = hits[i];
        hits.Clear();
        return n;
    }

    private static RaycastHit[] ToArray(List<RaycastHit> hits)
    {
        var array = hits.Count == 0 ? Array.Empty<RaycastHit>() : hits.ToArray();
        hits.Clear();
        return array;
    }

    // ---------- rays ----------

    /// <summary>
    /// The nearest collider along the ray from <paramref name="origin"/> in <paramref name="direction"/> (any
    /// length, normalised here) within <paramref name="maxDistance"/> metres (unlimited by default).
    /// False, and a default hit, when nothing is struck or the direction is zero.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore) =>
        CastNearest(origin, direction, 0f, maxDistance, layerMask, triggers, out hit);

    /// <summary>Whether anything is struck along the ray (see the overload with a hit).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore) =>
        CastNearest(origin, direction, 0f, maxDistance, layerMask, triggers, out _);

    /// <summary>The nearest collider along <paramref name="ray"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore) =>
        CastNearest(ray.Origin, ray.Direction, 0f, maxDistance, layerMask, triggers, out hit);

    /// <summary>Every collider along the ray, nearest first, as a new array.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore) =>
        ToArray(CastAll(origin, direction, 0f, maxDistance, layerMask, triggers));

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first). Allocates only when the list must grow.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var hits = CastAll(origin, direction, 0f, maxDistance, layerMask, triggers);
        results.AddRange(hits);
        hits.Clear();
        return results.Count;
    }

    /// <summary>The nearest hits along the ray, as many as <paramref name="results"/> holds, nearest first; returns how many were written. Allocates nothing.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore) =>
        CopyOut(CastAll(origin, direction, 0f, maxDistance, layerMask, triggers), results);

    // ---------- lines ----------

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var d = end - start;
        return CastNearest(start, d, 0f, d.Length(), layerMask, triggers, out hit);
    }

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Linecast(start, end, out _, layerMask, triggers);

    // ---------- swept spheres ----------

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> metres from <paramref name="origin"/> along
    /// <paramref name="direction"/>: the first collider it would touch. The hit's distance is how far the
    /// centre travelled, its point the touching point on the collider. Colliders the sphere overlaps at the
    /// start are not hit.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore) =>
        CastNearest(origin, direction, radius, maxDistance, layerMask, triggers, out hit);

    /// <summary>Every collider the swept sphere would touch, nearest first, as a new array.</summary>
    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore) =>
        ToArray(CastAll(origin, direction, radius, maxDistance, layerMask, triggers));

    /// <summary>The nearest colliders the swept sphere would touch, as many as <paramref name="results"/> holds, nearest first. Allocates nothing.</summary>
    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore) =>
        CopyOut(CastAll(origin, direction, radius, maxDistance, layerMask, triggers), results);

    // ---------- overlaps ----------

    private struct OverlapVisitor : IBoxVisitor
    {
        public Collider?[] Proxies;
        public Vector3 Center;
        public float Radius;
        public int Mask;
        public bool IncludeTriggers;
        public List<Collider>? Into;
        public bool Any;

        public bool Visit(int proxy)
        {
            var c = Proxies[proxy];
            if (c is null || (Mask & (1 << c.SceneObject.Layer)) == 0 || (c.IsTrigger && !IncludeTriggers)) return true;
            if (!c.OverlapsSphere(Center, Radius)) return true;
            Any = true;
            if (Into is null) return false;
            Into.Add(c);
            return true;
        }
    }

    private List<Collider> Overlap(Vector3 center, float radius, int layerMask, QueryTriggers triggers, bool stopAtFirst, out bool any)
    {
        _overlapScratch.Clear();
        any = false;
        if (!JitterMath.IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius)) return _overlapScratch;
        EnsureSynced();
        var v = new OverlapVisitor
        {
            Proxies = _proxies, Center = center, Radius = radius, Mask = layerMask,
            IncludeTriggers = triggers == QueryTriggers.Include, Into = stopAtFirst ? null : _overlapScratch,
        };
        var r = new Vector3(radius);
        _tree.Query(new Aabb(center - r, center + r), ref v);
        any = v.Any;
        return _overlapScratch;
    }

    /// <summary>Every collider touching the sphere, as a new array (in no particular order).</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var list = Overlap(center, radius, layerMask, triggers, false, out _);
        var array = list.Count == 0 ? Array.Empty<Collider>() : list.ToArray();
        list.Clear();
        return array;
    }

    /// <summary>Colliders touching the sphere, as many as <paramref name="results"/> holds; returns how many were written. Allocates nothing.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Span<Collider?> results, int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var list = Overlap(center, radius, layerMask, triggers, false, out _);
        int n = Math.Min(list.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = list[i];
        list.Clear();
        return n;
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        Overlap(center, radius, layerMask, triggers, true, out bool any);
        return any;
    }
}
