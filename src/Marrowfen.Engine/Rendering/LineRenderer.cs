using System.Numerics;
using Marrowfen.Engine.Core;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Rendering;

/// <summary>
/// A polyline of camera-facing segments (tracers, laser sights, trajectories), drawn while enabled and
/// active. Points are world positions, or local to the object when <see cref="UseWorldSpace"/> is off.
/// Setting points reuses the buffer: no allocation once it is large enough.
/// </summary>
public sealed class LineRenderer : Component, IRegistered
{
    [SerializedRange(0, 65536)] [Serialized] private Vector3[] positions = Array.Empty<Vector3>();
    [Serialized] private float width = 0.05f;
    [Serialized] private float endWidth = -1f;
    [Serialized] private Color color = Color.White;
    [Serialized] private bool useWorldSpace = true;
    [Serialized] private bool loop;
    private int _count = -1;

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>Width in metres at the first point.</summary>
    public float Width { get => width; set => width = MathF.Max(0f, value); }

    /// <summary>Width at the last point; negative (the default) means the same as <see cref="Width"/>.</summary>
    public float EndWidth { get => endWidth < 0 ? width : endWidth; set => endWidth = value; }

    public Color Color { get => color; set => color = value; }
    public bool UseWorldSpace { get => useWorldSpace; set => useWorldSpace = value; }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get => loop; set => loop = value; }

    /// <summary>Number of points in use.</summary>
    public int PositionCount
    {
        get => _count < 0 ? positions.Length : _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            EnsureCapacity(value);
            _count = value;
        }
    }

    /// <summary>The points in use, as stored (world or local).</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, PositionCount);

    public Vector3 GetPosition(int index) => Positions[index];

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)PositionCount) throw new ArgumentOutOfRangeException(nameof(index));
        positions[index] = position;
    }

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        EnsureCapacity(points.Length);
        points.CopyTo(positions);
        _count = points.Length;
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index) => useWorldSpace ? Positions[index] : Transform.TransformPoint(Positions[index]);

    protected internal override void OnEnable() => Engine.Rendering.Register(this);
    protected internal override void OnDisable() => Engine.Rendering.Unregister(this);

    private void EnsureCapacity(int n)
    {
        if (positions.Length >= n) return;
        int count = PositionCount;
        var bigger = new Vector3[Math.Max(n, positions.Length * 2)];
        positions.AsSpan(0, count).CopyTo(bigger);
        positions = bigger;
        _count = count;
    }
}
