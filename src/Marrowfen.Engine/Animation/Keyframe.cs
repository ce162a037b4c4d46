using System.Numerics;

namespace Marrowfen.Engine.Animation;

/// <summary>One key of a curve: a time in seconds from the clip's start and a value (Euler degrees for rotations, metres for positions).</summary>
public struct Keyframe
{
    public float Time;
    public Vector3 Value;

    public Keyframe(float time, Vector3 value)
    {
        Time = time;
        Value = value;
    }
}
