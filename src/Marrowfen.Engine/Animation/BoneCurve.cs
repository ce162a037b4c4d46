using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Animation;

/// <summary>
/// The keys of one animated transform: its local rotation (Euler degrees, applied Z, X, then Y) and/or its
/// local position (metres). A curve with no keys of a kind leaves that channel alone. Keys must be in time order.
/// </summary>
public sealed class BoneCurve
{
    /// <summary>For a rig: the bone's name. For a clip player: the path of the child below the player's object ("" is the object itself).</summary>
    public string Bone = "";
    public Interpolation Interpolation = Interpolation.Smooth;
    public List<Keyframe> Rotation = new();
    public List<Keyframe> Position = new();

    private Quaternion[]? _rotations;
    private int _bakedCount = -1;

    public bool HasRotation => Rotation.Count > 0;
    public bool HasPosition => Position.Count > 0;

    /// <summary>Adds a rotation key (Euler degrees) and returns the curve, for building clips in code.</summary>
    public BoneCurve Rot(float time, float x, float y = 0f, float z = 0f)
    {
        Rotation.Add(new Keyframe(time, new Vector3(x, y, z)));
        _bakedCount = -1;
        return this;
    }

    /// <summary>Adds a position key (metres) and returns the curve.</summary>
    public BoneCurve Pos(float time, float x, float y, float z)
    {
        Position.Add(new Keyframe(time, new Vector3(x, y, z)));
        return this;
    }

    /// <summary>Drops the cached quaternions after the rotation keys were edited in place.</summary>
    public void Invalidate() => _bakedCount = -1;

    /// <summary>Readies the curve for sampling (its rotations turned into quaternions), so the first sample allocates nothing.</summary>
    internal void Prepare()
    {
        if (_bakedCount != Rotation.Count) Bake();
    }

    /// <summary>The local rotation at <paramref name="time"/> seconds (clamped to the keys' range).</summary>
    public Quaternion SampleRotation(float time)
    {
        var keys = Rotation;
        if (_bakedCount != keys.Count) Bake();
        var q = _rotations!;
        if (keys.Count == 1 || time <= keys[0].Time) return q[0];
        int last = keys.Count - 1;
        if (time >= keys[last].Time) return q[last];
        int i = FindSegment(keys, time);
        float t = SegmentT(keys[i].Time, keys[i + 1].Time, time);
        return Quaternion.Slerp(q[i], q[i + 1], t);
    }

    /// <summary>The local position at <paramref name="time"/> seconds (clamped to the keys' range).</summary>
    public Vector3 SamplePosition(float time)
    {
        var keys = Position;
        if (keys.Count == 1 || time <= keys[0].Time) return keys[0].Value;
        int last = keys.Count - 1;
        if (time >= keys[last].Time) return keys[last].Value;
        int i = FindSegment(keys, time);
        float t = SegmentT(keys[i].Time, keys[i + 1].Time, time);
        return Vector3.Lerp(keys[i].Value, keys[i + 1].Value, t);
    }

    /// <summary>Time of the last key, 0 without keys.</summary>
    public float EndTime
    {
        get
        {
            float end = 0f;
            if (Rotation.Count > 0) end = Rotation[^1].Time;
            if (Position.Count > 0) end = MathF.Max(end, Position[^1].Time);
            return end;
        }
    }

    private float SegmentT(float t0, float t1, float time)
    {
        float span = t1 - t0;
        float t = span <= 1e-6f ? 1f : (time - t0) / span;
        return Interpolation switch
        {
            Interpolation.Step => 0f,
            Interpolation.Smooth => t * t * (3f - 2f * t),
            _ => t,
        };
    }

    // Keys are few (a handful per bone): a linear scan is as fast as a search and needs no state.
    private static int FindSegment(List<Keyframe> keys, float time)
    {
        int i = 0;
        while (i < keys.Count - 2 && keys[i + 1].Time <= time) i++;
        return i;
    }

    private void Bake()
    {
        var keys = Rotation;
        if (_rotations is null || _rotations.Length < keys.Count) _rotations = new Quaternion[Math.Max(1, keys.Count)];
        for (int i = 0; i < keys.Count; i++)
        {
            var q = MathUtil.FromEulerDegrees(keys[i].Value);
            // Keep neighbouring keys in the same hemisphere so a slerp takes the short way.
            if (i > 0 && Quaternion.Dot(q, _rotations[i - 1]) < 0f) q = Quaternion.Negate(q);
            _rotations[i] = q;
        }
        _bakedCount = keys.Count;
    }
}
