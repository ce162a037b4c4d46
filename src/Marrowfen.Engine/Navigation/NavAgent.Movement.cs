using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Navigation;

// The agent's frame: keeping to the layer, following corners, braking, turning, stopping on links.
public sealed partial class NavAgent
{
    protected internal override void OnUpdate()
    {
        var mesh = Engine.Navigation.Mesh;
        float dt = Time.DeltaTime;
        if (_onLink)
        {
            velocity = Vector3.Zero;
            if (autoTraverseOffMeshLink) CrossLink(dt);
            return;
        }

        bool rebuilt = _placed && _placedVersion != mesh.Version;
        var standing = Transform.Position - new Vector3(0f, baseOffset, 0f);
        bool moved = _placed && Vector3.DistanceSquared(standing, _written) > 1e-6f;
        if (!_placed || rebuilt || moved)
        {
            Place(mesh, standing);
            // Someone moved the agent, or the ground changed: find the way again, once.
            if (_hasDestination && _onMesh) Plan(mesh);
        }
        if (!_onMesh || !hasPath)
        {
            _speed = 0f;
            velocity = Vector3.Zero;
            return;
        }
        Follow(mesh, dt);
        WriteTransform();
        Turn(dt);
    }

    private void EnsurePlaced(NavMesh mesh)
    {
        if (_placed && _placedVersion == mesh.Version) return;
        Place(mesh, Transform.Position - new Vector3(0f, baseOffset, 0f));
    }

    private void Place(NavMesh mesh, Vector3 standing)
    {
        _placed = true;
        _placedVersion = mesh.Version;
        _onMesh = mesh.Nearest(standing, Engine.Navigation.SnapDistance, out var p) >= 0;
        _position = _onMesh ? p : standing;
        if (_onMesh) WriteTransform();
        else _written = standing;
    }

    private bool Plan(NavMesh mesh)
    {
        _pathVersion = mesh.Version;
        if (!_onMesh)
        {
            _path.Clear();
            return false;
        }
        Engine.Navigation.CalculatePath(_position, _destination, _path);
        _corner = 1;
        _arrived = false;
        return hasPath;
    }

    private void Follow(NavMesh mesh, float dt)
    {
        var corners = _path.CornerList;
        float toStop = DistanceToStop(out bool stopIsEnd);
        float available = toStop - (stopIsEnd ? MathF.Max(0f, stoppingDistance) : 0f);
        if (available <= ArriveTolerance)
        {
            // Close enough: take the last hair (once) so the agent stands exactly where it should.
            if (available > 0f && !_arrived) Advance(mesh, available);
            _arrived = true;
            _speed = 0f;
            velocity = Vector3.Zero;
            if (!stopIsEnd) ArriveAtLink();
            return;
        }

        float wanted = isStopped ? 0f : MathF.Max(0f, speed);
        if (acceleration > 0f)
        {
            // Brake so as to come to rest at the stop point, not past it: shedding a*dt a frame from speed v
            // covers v²/2a + v·dt/2, so that is the most this frame may still carry.
            float half = acceleration * dt * 0.5f;
            wanted = MathF.Min(wanted, -half + MathF.Sqrt(half * half + 2f * acceleration * available));
            _speed = MathUtil.MoveTowards(_speed, wanted, acceleration * dt);
        }
        else _speed = wanted;

        float step = MathF.Min(_speed * dt, available);
        if (step > 0f) _arrived = false;
        Advance(mesh, step);
        velocity = _heading * _speed;
        if (step >= available - ArriveTolerance)
        {
            // This frame's step reached the stop point.
            if (step < available) Advance(mesh, available - step);
            _arrived = true;
            _speed = 0f;
            velocity = Vector3.Zero;
            if (!stopIsEnd) ArriveAtLink();
        }
    }

    /// <summary>Moves <paramref name="step"/> metres along the corners, halting at a link's start.</summary>
    private void Advance(NavMesh mesh, float step)
    {
        var corners = _path.CornerList;
        while (step > 0f && _corner < corners.Count)
        {
            var c = corners[_corner];
            float d = Vector3.Distance(_position, c);
            if (d <= step)
            {
                _position = c;
                step -= d;
                if (_path.LinkList[_corner] is not null) break;
                _corner++;
                continue;
            }
            _position += (c - _position) * (step / d);
            step = 0f;
        }
        if (_corner < corners.Count)
        {
            var ahead = corners[_corner] - _position;
            ahead.Y = 0f;
            if (ahead.LengthSquared() > 1e-10f) _heading = Vector3.Normalize(ahead);
        }
        // Keep to the surface between corners (terrain rises and falls under a straight segment).
        bool atCorner = _corner < corners.Count && Vector3.DistanceSquared(_position, corners[_corner]) < 1e-12f
                        || _corner > 0 && Vector3.DistanceSquared(_position, corners[_corner - 1]) < 1e-12f;
        if (atCorner) return;
        int span = mesh.FindSpan(_position);
        if (span >= 0) _position.Y = mesh.HeightAt(span, _position.X, _position.Z);
    }

    /// <summary>Metres along the path to the next point where the agent must stand: a link's start, or the end.</summary>
    private float DistanceToStop(out bool stopIsEnd)
    {
        var corners = _path.CornerList;
        stopIsEnd = true;
        if (_corner >= corners.Count) return 0f;
        float sum = Vector3.Distance(_position, corners[_corner]);
        for (int k = _corner; k < corners.Count; k++)
        {
            if (_path.LinkList[k] is not null) { stopIsEnd = false; return sum; }
            if (k + 1 < corners.Count) sum += Vector3.Distance(corners[k], corners[k + 1]);
        }
        return sum;
    }

    private void ArriveAtLink()
    {
        _onLink = true;
        _linkCorner = _corner;
        _linkProgress = 0f;
        _speed = 0f;
        velocity = Vector3.Zero;
    }

    private void CrossLink(float dt)
    {
        var a = _path.CornerList[_linkCorner];
        var b = _path.CornerList[_linkCorner + 1];
        float length = Vector3.Distance(a, b);
        _linkProgress = length < 1e-6f ? 1f : _linkProgress + MathF.Max(0f, speed) * dt / length;
        if (_linkProgress >= 1f)
        {
            CompleteOffMeshLink();
            return;
        }
        _position = Vector3.Lerp(a, b, _linkProgress);
        WriteTransform();
    }

    private void Turn(float dt)
    {
        if (!updateRotation || _speed <= 1e-3f || _heading.LengthSquared() < 0.5f) return;
        var want = MathUtil.LookRotation(_heading, Axes.Up);
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, want, MathF.Max(0f, angularSpeed) * dt);
    }

    private void WriteTransform()
    {
        Transform.Position = _position + new Vector3(0f, baseOffset, 0f);
        _written = _position;
    }
}
