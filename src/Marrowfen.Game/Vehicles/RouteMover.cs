using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Game.Vehicles;

/// <summary>
/// Keeps a boat, a truck or a taxiing aircraft on the move along its route: world points driven through at
/// <see cref="speed"/>, turning to face the way it goes. A looped route runs from the last point back to the
/// first for ever; an open one is driven back and forth, so a patrol boat works its stretch of river.
/// <see cref="startDistance"/> puts it part-way along at the start, so craft sharing a route are spread out.
/// Moves in scaled time (a pause stops it) and allocates nothing.
/// </summary>
public sealed class RouteMover : Component
{
    /// <summary>The route, world metres; two points at least, or the mover stands.</summary>
    [SerializedRange(0, 256)] public List<Vector3> points = new();

    /// <summary>Metres a second along the route. Default 6.</summary>
    [SerializedRange(0, 200)] public float speed = 6f;

    /// <summary>True: the last point runs on to the first. False: the route is driven back and forth. Default true.</summary>
    public bool loop = true;

    /// <summary>Metres along the route the mover starts at. Default 0 (the first point).</summary>
    public float startDistance;

    /// <summary>Degrees a second the heading turns towards the way ahead; 0 turns at once. Default 90.</summary>
    public float turnRate = 90f;

    private int _segment;
    private float _along;
    private bool _backwards;
    private float _yaw;

    /// <summary>The point the mover is heading for.</summary>
    public int Heading => _backwards ? _segment : Next(_segment);

    protected override void OnCreate()
    {
        if (points.Count < 2)
        {
            Log.Error($"{SceneObject.Path}: RouteMover.points: a route needs two points at least; it stands");
            return;
        }
        Advance(MathF.Max(0f, startDistance));
        Transform.Position = Where();
        _yaw = YawOf(Ahead());
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, _yaw * MathUtil.Deg2Rad);
    }

    protected override void OnUpdate()
    {
        if (points.Count < 2 || speed <= 0f) return;
        Advance(speed * Time.DeltaTime);
        Transform.Position = Where();
        float want = YawOf(Ahead());
        float turn = MathUtil.DeltaAngle(_yaw, want);
        float most = turnRate <= 0f ? float.MaxValue : turnRate * Time.DeltaTime;
        _yaw += Math.Clamp(turn, -most, most);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, _yaw * MathUtil.Deg2Rad);
    }

    private int Next(int i) => i + 1 < points.Count ? i + 1 : 0;

    private int SegmentCount => loop ? points.Count : points.Count - 1;

    private float Length(int segment) => Vector3.Distance(points[segment], points[Next(segment)]);

    // Moves the distance on along the route, past as many corners as it covers.
    private void Advance(float distance)
    {
        // A route of points all in one place has no length to travel.
        int guard = SegmentCount * 2 + 2;
        while (distance > 0f && guard-- > 0)
        {
            float length = Length(_segment);
            float left = _backwards ? _along : length - _along;
            if (distance < left)
            {
                _along += _backwards ? -distance : distance;
                return;
            }
            distance -= left;
            if (!_backwards)
            {
                if (!loop && _segment == SegmentCount - 1) { _backwards = true; _along = length; }
                else { _segment = loop ? Next(_segment) : _segment + 1; _along = 0f; }
            }
            else if (_segment == 0) { _backwards = false; _along = 0f; }
            else { _segment--; _along = Length(_segment); }
        }
    }

    private Vector3 Where()
    {
        var from = points[_segment];
        var to = points[Next(_segment)];
        float length = Vector3.Distance(from, to);
        return length < 1e-4f ? from : Vector3.Lerp(from, to, _along / length);
    }

    private Vector3 Ahead()
    {
        var d = points[Next(_segment)] - points[_segment];
        return _backwards ? -d : d;
    }

    private float YawOf(Vector3 d) =>
        d.X * d.X + d.Z * d.Z < 1e-8f ? _yaw : MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
}
