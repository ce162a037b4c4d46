using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Showcase;

/// <summary>Turns its object about a local axis at a steady rate (the showcase's rotor).</summary>
public sealed class Spinner : Component
{
    /// <summary>Axis in the object's own space.</summary>
    public Vector3 axis = Vector3.UnitY;

    /// <summary>Degrees per second of scaled time.</summary>
    public float degreesPerSecond = 360f;

    protected override void OnUpdate()
    {
        if (axis.LengthSquared() < 1e-8f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degreesPerSecond * Time.DeltaTime * MathF.PI / 180f);
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * turn);
    }
}
