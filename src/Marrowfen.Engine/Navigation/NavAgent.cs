using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Navigation;

/// <summary>
/// Walks its object over the walkable layer. Give it a destination and, every frame (update phase), it
/// speeds up toward <see cref="speed"/> at <see cref="acceleration"/>, follows the path's corners, turns
/// its object toward where it goes at <see cref="angularSpeed"/>, and brakes to stand still
/// <see cref="stoppingDistance"/> short of the end. The object's position is the surface point plus
/// <see cref="baseOffset"/> up. A destination that cannot be reached sends the agent to the reachable point
/// nearest to it, where it stays: setting the same destination again does not search again.
/// At the start of an off-mesh link on its path the agent stops and reports the link until code calls
/// <see cref="CompleteOffMeshLink"/> (or crosses by itself with <see cref="autoTraverseOffMeshLink"/>).
/// The layer is built for the radius and height in <see cref="NavigationSystem.Settings"/>; this agent's
/// own <see cref="radius"/> and <see cref="height"/> describe its body for other systems.
/// </summary>
public sealed partial class NavAgent : Component
{
    /// <summary>Top speed in metres per second. Default 3.5.</summary>
    public float speed = 3.5f;

    /// <summary>How fast the agent turns toward its heading, in degrees per second. Default 120.</summary>
    public float angularSpeed = 120f;

    /// <summary>Metres per second per second of speeding up and braking; 0 or less changes speed at once. Default 8.</summary>
    public float acceleration = 8f;

    /// <summary>Metres short of the path's end at which the agent stands still. Default 0.</summary>
    public float stoppingDistance;

    /// <summary>Metres between the surface and the object's position. Default 0.</summary>
    public float baseOffset;

    /// <summary>Body radius in metres. Default 0.5.</summary>
    public float radius = 0.5f;

    /// <summary>Body height in metres. Default 2.</summary>
    public float height = 2f;

    /// <summary>When true (default) the agent turns its object toward its heading.</summary>
    public bool updateRotation = true;

    /// <summary>When true the agent crosses off-mesh links by itself in a straight line at its speed; when false (default) it waits on them.</summary>
    public bool autoTraverseOffMeshLink;

    /// <summary>When true the agent brakes to a stop and holds, keeping its path; clearing it walks on.</summary>
    public bool isStopped;

    /// <summary>Distances under this count as arrived.</summary>
    public const float ArriveTolerance = 1e-3f;

    /// <summary>A destination closer than this to the current one is the same destination (no new search).</summary>
    public const float SameDestinationTolerance = 0.01f;

    private readonly NavPath _path = new();
    private int _corner;
    private float _speed;
    private Vector3 _heading;
    private Vector3 _position;
    private Vector3 _written;
    private bool _placed;
    private int _placedVersion;
    private bool _onMesh;
    private Vector3 _destination;
    private bool _hasDestination;
    private int _pathVersion;
    private bool _replanAfterLink;
    private bool _onLink;
    private bool _arrived;
    private int _linkCorner;
    private float _linkProgress;

    /// <summary>Where the agent was last sent (the requested point; the path may end short of it). Setting it calls <see cref="SetDestination"/>.</summary>
    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Current velocity in metres per second (horizontal, along the path); zero while standing or on a link.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>True while the agent holds a path (complete or partial), also once it has arrived, until <see cref="ResetPath"/>.</summary>
    public bool hasPath => _path.Status != NavPathStatus.Invalid && _path.CornerList.Count > 0;

    /// <summary>Paths are found at once, so this is always false.</summary>
    public bool pathPending => false;

    /// <summary>Status of the current path.</summary>
    public NavPathStatus pathStatus => _path.Status;

    /// <summary>The current path (read it, do not change it).</summary>
    public NavPath path => _path;

    /// <summary>True when the agent stands on the walkable layer.</summary>
    public bool isOnNavMesh => _onMesh;

    /// <summary>True while the agent waits on (or crosses) an off-mesh link.</summary>
    public bool isOnOffMeshLink => _onLink;

    /// <summary>The link the agent is on: its start and end on the layer; not valid when not on one.</summary>
    public OffMeshLinkData currentOffMeshLinkData =>
        _onLink ? new OffMeshLinkData(_path.CornerList[_linkCorner], _path.CornerList[_linkCorner + 1], _path.LinkList[_linkCorner]) : default;

    /// <summary>The corner the agent heads for (its own position when it has no path).</summary>
    public Vector3 steeringTarget => hasPath && _corner < _path.CornerList.Count ? _path.CornerList[_corner] : _position;

    /// <summary>The path's end (where the agent will stand, before <see cref="stoppingDistance"/>), or its position without a path.</summary>
    public Vector3 pathEndPosition => hasPath ? _path.CornerList[^1] : _position;

    /// <summary>Metres left along the path (links counted by their straight length); 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return 0f;
            var corners = _path.CornerList;
            int i = _onLink ? _linkCorner : _corner;
            if (i >= corners.Count) return 0f;
            float sum = Vector3.Distance(_onLink ? corners[_linkCorner] : _position, corners[i]);
            for (int k = i + 1; k < corners.Count; k++) sum += Vector3.Distance(corners[k - 1], corners[k]);
            return sum;
        }
    }

    /// <summary>
    /// Sends the agent to <paramref name="target"/> (pulled onto the layer). Returns false when no path can be
    /// had (the agent is not on the layer, or the target is not a finite point). A target within
    /// <see cref="SameDestinationTolerance"/> of the current destination keeps the current path.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        var mesh = Engine.Navigation.Mesh;
        EnsurePlaced(mesh);
        if (_hasDestination && Vector3.DistanceSquared(target, _destination) < SameDestinationTolerance * SameDestinationTolerance
            && _pathVersion == mesh.Version)
            return hasPath || _onLink;
        _destination = target;
        _hasDestination = true;
        if (_onLink)
        {
            // Finish the crossing first; the new way starts where the link lands.
            _replanAfterLink = true;
            return true;
        }
        return Plan(mesh);
    }

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _hasDestination = false;
        _replanAfterLink = false;
        _onLink = false;
        _speed = 0f;
        velocity = Vector3.Zero;
    }

    /// <summary>
    /// Puts the agent at the walkable point nearest to <paramref name="position"/> (within the snap distance),
    /// dropping its path. Returns false, leaving the agent where it was, when there is no ground near.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        var mesh = Engine.Navigation.Mesh;
        if (mesh.Nearest(position, Engine.Navigation.SnapDistance, out var p) < 0) return false;
        ResetPath();
        _position = p;
        _placed = true;
        _placedVersion = mesh.Version;
        _onMesh = true;
        WriteTransform();
        return true;
    }

    /// <summary>Ends the crossing of the current off-mesh link: the agent stands at the link's end and walks on. Does nothing off a link.</summary>
    public void CompleteOffMeshLink()
    {
        if (!_onLink) return;
        _onLink = false;
        _position = _path.CornerList[_linkCorner + 1];
        _corner = _linkCorner + 2;
        _arrived = false;
        _speed = 0f;
        velocity = Vector3.Zero;
        WriteTransform();
        if (_replanAfterLink)
        {
            _replanAfterLink = false;
            Plan(Engine.Navigation.Mesh);
        }
    }

    protected internal override void OnEnable() => _placed = false;

    protected internal override void OnDisable()
    {
        ResetPath();
        _placed = false;
    }
}
