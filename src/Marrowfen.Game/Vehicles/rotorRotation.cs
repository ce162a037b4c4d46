using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Vehicles;

/// <summary>Spins a rotor about its own axes at <see cref="speed"/> × <see cref="axis"/> degrees per second.</summary>
public sealed class rotorRotation : Component
{
    /// <summary>Spin factor. Default 5.</summary>
    public float speed = 5f;

    /// <summary>Degrees per second per unit of speed, about the local X, Y and Z axes. Default zero.</summary>
    public Vector3 axis;

    protected override void OnUpdate()
    {
        var turn = MathUtil.FromEulerDegrees(axis * (Time.DeltaTime * speed));
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * turn);
    }
}
