using System.Numerics;
using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Vehicles;

/// <summary>A vehicle that drives straight toward its destination (the second of its points) at one metre a second and stops there.</summary>
public sealed class VehicleAnimation : Component
{
    /// <summary>Route points; element 1 is the destination.</summary>
    public SceneObject[] points = Array.Empty<SceneObject>();

    /// <summary>Driving speed, metres per second.</summary>
    public const float Speed = 1f;

    protected override void OnCreate()
    {
        if (points.Length < 2 || !points[1].IsAlive())
            Log.Error($"{SceneObject.Path}: VehicleAnimation.points: element 1 (the destination) is missing; the vehicle stands");
    }

    protected override void OnUpdate()
    {
        if (points.Length < 2 || !points[1].IsAlive()) return;
        var here = Transform.Position;
        var to = points[1].Transform.Position - here;
        float step = Time.DeltaTime * Speed;
        float left = to.Length();
        // Stepping a whole frame past the point would rock the vehicle to and fro over it.
        Transform.Position = left <= step ? points[1].Transform.Position : here + to / left * step;
    }
}
