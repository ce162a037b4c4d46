using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Navigation;

/// <summary>
/// The walkable layer of the running world and the queries over it. The layer is built from the live
/// <see cref="NavSurface"/>s minus the live <see cref="NavObstacle"/>s (widened by the agent radius), joined
/// by the live <see cref="OffMeshLink"/>s, for the agent size in <see cref="Settings"/> (or a scene's
/// <see cref="NavSettings"/>). Enabling or disabling any of them, or changing the settings, marks the layer
/// out of date; it is rebuilt before the next query (or at once by <see cref="Rebuild"/>). Queries run on
/// the main thread and allocate nothing once their buffers have grown.
/// </summary>
public sealed partial class NavigationSystem
{
    private readonly GameEngine _engine;
    private readonly List<NavSurface> _surfaces = new();
    private readonly List<NavObstacle> _obstacles = new();
    private readonly List<OffMeshLink> _links = new();
    private readonly List<NavSettings> _sceneSettings = new();
    private readonly PathFinder _finder = new();
    private readonly NavBuildSettings _effective = new();
    private NavBuildSettings? _builtWith;
    private NavMesh _mesh = new();
    private bool _dirty = true;
    private int _builds;

    internal NavigationSystem(GameEngine engine) => _engine = engine;

    /// <summary>The agent size and grid the layer is built for, unless a scene's <see cref="NavSettings"/> overrides them.</summary>
    public NavBuildSettings Settings { get; } = new();

    /// <summary>True when the layer will be rebuilt before the next query.</summary>
    public bool IsDirty => _dirty || _builtWith is null || !CurrentSettings().SameAs(_builtWith);

    /// <summary>Counts builds; a new value means a new layer (paths found on an older one may be stale).</summary>
    public int MeshVersion => _mesh.Version;

    /// <summary>Rectangles the current layer is made of (after a build); 0 when nothing is walkable.</summary>
    public int RegionCount => Mesh.RegionCount;

    /// <summary>Marks the layer out of date, e.g. after moving a surface or an obstacle.</summary>
    public void MarkDirty() => _dirty = true;

    /// <summary>Builds the layer now from what is live in the world.</summary>
    public void Rebuild()
    {
        var settings = CurrentSettings().Clone();
        _mesh = NavMeshBuilder.Build(settings, _surfaces, _obstacles, _links, _engine.Log, ++_builds);
        _builtWith = settings;
        _dirty = false;
    }

    /// <summary>Builds the layer when something walkable changed and the world has something to walk on.</summary>
    public void RebuildIfNeeded()
    {
        if (IsDirty && _surfaces.Count > 0) Rebuild();
    }

    /// <summary>The current layer, rebuilt first when out of date.</summary>
    internal NavMesh Mesh
    {
        get
        {
            if (IsDirty) Rebuild();
            return _mesh;
        }
    }

    /// <summary>Path searches run so far (agents' included); lets tests see that nothing searches every frame.</summary>
    internal int SearchCount { get; private set; }

    internal float SnapDistance => _builtWith?.SnapDistance ?? Settings.SnapDistance;

    private NavBuildSettings CurrentSettings()
    {
        for (int i = 0; i < _sceneSettings.Count; i++)
        {
            if (!_sceneSettings[i].IsActiveAndEnabled) continue;
            _sceneSettings[i].CopyTo(_effective);
            return _effective;
        }
        return Settings;
    }

    /// <summary>
    /// The path from <paramref name="from"/> to <paramref name="to"/>. Both ends are pulled onto the layer
    /// within <see cref="NavBuildSettings.SnapDistance"/>; a start that finds no ground gives an invalid path,
    /// an end that cannot be reached a partial path to the reachable point nearest to it.
    /// </summary>
    public NavPath CalculatePath(Vector3 from, Vector3 to)
    {
        var path = new NavPath();
        CalculatePath(from, to, path);
        return path;
    }

    /// <summary>As <see cref="CalculatePath(Vector3, Vector3)"/>, filling <paramref name="path"/>; returns true unless the path is invalid.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var mesh = Mesh;
        if (!IsFinite(from) || !IsFinite(to)) { path.Clear(); return false; }
        SearchCount++;
        _finder.Find(mesh, from, to, SnapDistance, path);
        return path.Status != NavPathStatus.Invalid;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> no farther than <paramref name="maxDistance"/> metres.
    /// Returns false (and <paramref name="hit"/> with <see cref="NavHit.Hit"/> false) when there is none.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavHit hit)
    {
        var mesh = Mesh;
        hit = default;
        if (!IsFinite(point) || !(maxDistance >= 0f)) return false;
        int region = mesh.Nearest(point, maxDistance, out var p);
        if (region < 0) return false;
        hit = new NavHit(p, Vector3.Distance(p, point), true);
        return true;
    }

    /// <summary>
    /// Walks the layer in a straight line (seen from above) from <paramref name="from"/> toward <paramref name="to"/>.
    /// Returns true when an edge of the layer stops the walk first; <paramref name="hit"/> holds where the walk
    /// ended (at the edge, or at <paramref name="to"/> on the surface) and the horizontal distance covered.
    /// A start off the layer counts as stopped at once, and so does a line that only grazes the corner of a cell
    /// outside the layer.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit)
    {
        var mesh = Mesh;
        hit = new NavHit(from, 0f, true);
        if (!IsFinite(from) || !IsFinite(to)) return true;
        int span = mesh.FindSpan(from);
        if (span < 0) return true;
        return WalkLine(mesh, span, from, to, out hit);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal void Register(NavSurface s) { if (!_surfaces.Contains(s)) { _surfaces.Add(s); _dirty = true; } }
    internal void Unregister(NavSurface s) { if (_surfaces.Remove(s)) _dirty = true; }
    internal void Register(NavObstacle o) { if (!_obstacles.Contains(o)) { _obstacles.Add(o); _dirty = true; } }
    internal void Unregister(NavObstacle o) { if (_obstacles.Remove(o)) _dirty = true; }
    internal void Register(OffMeshLink l) { if (!_links.Contains(l)) { _links.Add(l); _dirty = true; } }
    internal void Unregister(OffMeshLink l) { if (_links.Remove(l)) _dirty = true; }
    internal void Register(NavSettings s) { if (!_sceneSettings.Contains(s)) { _sceneSettings.Add(s); _dirty = true; } }
    internal void Unregister(NavSettings s) { if (_sceneSettings.Remove(s)) _dirty = true; }
}
