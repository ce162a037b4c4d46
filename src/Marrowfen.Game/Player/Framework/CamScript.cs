using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Player.Framework;

/// <summary>A camera that circles its target: every frame it looks at it and slides along its own left axis.</summary>
public sealed class CamScript : Component
{
    /// <summary>What the camera circles; nothing moves without one.</summary>
    public SceneObject? target;

    /// <summary>Sideways speed, metres per second. Default 1.</summary>
    public float speed = 1f;

    protected override void OnUpdate()
    {
        if (!target.IsAlive()) return;
        Transform.LookAt(target.Transform.Position);
        Transform.Position += -Transform.Right * (Time.DeltaTime * speed);
    }
}
