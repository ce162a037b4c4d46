using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.TacticalAI;

/// <summary>A noise source (a gun): <see cref="Emit"/> lets every kit soldier in hearing range know where it came from.</summary>
public sealed class SoundAlert : Component
{
    /// <summary>How far the noise carries, metres; a soldier hears it when it is also within the soldier's own hearing range. Default 60.</summary>
    public float radius = 60f;

    /// <summary>Alerts the soldiers in range; returns how many heard it.</summary>
    public int Emit()
    {
        var here = Transform.Position;
        var soldiers = TacticalRegistry.For(Engine).Soldiers;
        int heard = 0;
        // Alerting can pass orders on and change the list: walk it backwards over a stable count.
        for (int i = soldiers.Count - 1; i >= 0; i--)
        {
            if (i >= soldiers.Count) continue;
            var s = soldiers[i];
            if (s.SceneObject == SceneObject) continue;
            if (System.Numerics.Vector3.DistanceSquared(here, s.Transform.Position) > radius * radius) continue;
            if (s.Hear(here)) heard++;
        }
        return heard;
    }
}
