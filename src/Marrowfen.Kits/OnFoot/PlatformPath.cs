using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.OnFoot;

/// <summary>
/// Moves its object back and forth between where it starts and <see cref="offset"/> from there, at
/// <see cref="speed"/>, resting <see cref="wait"/> seconds at each end: a lift, a ferry, a cart on rails.
/// It moves in the physics step, so whatever rides it (a player parented to it) is carried before it walks.
/// </summary>
public sealed class PlatformPath : Component
{
    /// <summary>The far end, metres from the start in the parent's space. Default (0, 0, 6).</summary>
    public Vector3 offset = new(0f, 0f, 6f);

    /// <summary>Travel speed, m/s. Default 1.5.</summary>
    public float speed = 1.5f;

    /// <summary>Rest at each end, seconds. Default 1.5.</summary>
    public float wait = 1.5f;

    private Vector3 _start;
    private float _along;
    private float _rest;
    private bool _out = true;

    /// <summary>Share of the way to the far end, 0..1.</summary>
    public float Along => _along;

    protected override void OnCreate() => _start = Transform.LocalPosition;

    protected override void OnPhysicsStep()
    {
        float dt = Time.FixedDeltaTime;
        if (_rest > 0f)
        {
            _rest -= dt;
            return;
        }
        float length = offset.Length();
        if (!(length > 0f) || !(speed > 0f)) return;
        _along += (_out ? 1f : -1f) * speed * dt / length;
        if (_along >= 1f || _along <= 0f)
        {
            _along = Math.Clamp(_along, 0f, 1f);
            _out = !_out;
            _rest = wait;
        }
        Transform.LocalPosition = _start + offset * _along;
    }
}
