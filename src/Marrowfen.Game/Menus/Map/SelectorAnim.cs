using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Menus;

/// <summary>Spins the map's selector ring about its own z axis.</summary>
public sealed class SelectorAnim : Component
{
    /// <summary>Degrees per second of scaled time.</summary>
    public const float DegreesPerSecond = 15f;

    protected override void OnUpdate() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, DegreesPerSecond * MathF.PI / 180f * Time.DeltaTime);
}
