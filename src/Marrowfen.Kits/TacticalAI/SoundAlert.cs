using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.TacticalAI;

/// <summary>A noise source (a gun): <see cref="Emit"/> lets every kit soldier in hearing range know where it came from.</summary>
public sealed class SoundAlert : Component
{
    /// <summary>How far the noise carries, metres; a soldier hears it when it is also within the soldier's own hearing range. Default 60.</summary>
    public float radius = 60f;

    /// <summary>Alerts the soldiers in range; returns how many heard it.</summary>
    public int Emit() => TacticalRegistry.For(Engine).SoundAt(Transform.Position, radius, SceneObject);
}
