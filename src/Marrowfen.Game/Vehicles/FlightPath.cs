using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Messaging;

namespace Marrowfen.Game.Vehicles;

/// <summary>
/// Flies its object through world points, nose first, after a wait, and holds over the last one facing
/// <see cref="faceAtEnd"/>: how a gunship joins a fight without an animation of its own.
/// </summary>
public sealed class FlightPath : Component
{
    /// <summary>Seconds before the flight starts (the object waits where it was placed). Default 0.</summary>
    public float delay;

    /// <summary>Cruising speed, metres per second. Default 20.</summary>
    public float speed = 20f;

    /// <summary>Turning speed, degrees per second. Default 90.</summary>
    public float turnRate = 90f;

    /// <summary>The points flown through, world positions in metres.</summary>
    public List<Vector3> points = new();

    /// <summary>Where the nose points once the last point is reached. Default zero (the world origin).</summary>
    public Vector3 faceAtEnd;

    /// <summary>Fired once, on arrival at the last point.</summary>
    public EventHook onArrived = new();

    private float _clock;
    private int _next;
    private bool _arrived;

    /// <summary>The flight has ended.</summary>
    public bool Arrived => _arrived;

    /// <summary>The flight is stopped for good (a crash takes over).</summary>
    public bool Stopped { get; private set; }

    protected override void OnCreate()
    {
        if (points.Count == 0) Log.Error($"{SceneObject.Path}: FlightPath.points: the path has no points; the object stays where it is");
    }

    /// <summary>Stops the flight where it is.</summary>
    public void Stop() => Stopped = true;

    protected override void OnUpdate()
    {
        if (Stopped || points.Count == 0) return;
        float dt = Time.DeltaTime;
        _clock += dt;
        if (_clock < delay) return;
        var t = Transform;
        if (_arrived)
        {
            Turn(faceAtEnd - t.Position, dt);
            return;
        }
        var target = points[_next];
        var to = target - t.Position;
        float left = to.Length();
        float step = speed * dt;
        // Ease in over the last stretch so the gunship settles into its hover instead of stopping dead.
        if (_next == points.Count - 1) step = MathF.Min(step, MathF.Max(left * 1.5f * dt, 0.5f * dt));
        if (left <= step)
        {
            t.Position = target;
            if (++_next >= points.Count)
            {
                _arrived = true;
                onArrived.Invoke();
            }
            return;
        }
        t.Position += to / left * step;
        Turn(to, dt);
    }

    private void Turn(Vector3 direction, float dt)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-6f) return;
        var want = MathUtil.LookRotation(flat, Axes.Up);
        var now = Transform.Rotation;
        float angle = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(now, want)), 0f, 1f)) * 2f * (180f / MathF.PI);
        if (angle < 1e-3f) return;
        Transform.Rotation = Quaternion.Slerp(now, want, MathF.Min(1f, turnRate * dt / angle));
    }
}
