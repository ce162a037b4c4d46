using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Vehicles;

/// <summary>A hovering helicopter's slow rise and fall, about a minute from top to top.</summary>
public sealed class HeliBob : Component
{
    protected override void OnUpdate()
    {
        var p = Transform.Position;
        p.Y += Time.DeltaTime * 0.2f * MathF.Sin(0.1f * (float)Time.TimeSinceStart);
        Transform.Position = p;
    }
}
