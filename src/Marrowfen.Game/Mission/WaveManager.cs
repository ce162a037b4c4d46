using Marrowfen.Engine.Core;
using Marrowfen.Game.AI;

namespace Marrowfen.Game.Mission;

/// <summary>
/// Wakes the listed enemies' brains a few at a time: each wave enables the tactical soldier of the first three
/// enemies of the level manager's list and, while more are listed, calls the next wave after
/// <see cref="waveTime"/> seconds. Dead enemies leave the list, so each wave reaches the three at its head.
/// </summary>
public sealed class WaveManager : Component
{
    /// <summary>Enemies each wave wakes.</summary>
    public const int WaveSize = 3;

    /// <summary>Seconds between waves. Default 0.</summary>
    public float waveTime;

    /// <summary>Not read by any operation.</summary>
    public List<SceneObject> wave = new();

    /// <summary>One wave; the first is called from scene data.</summary>
    public void WaveInvoke()
    {
        Log.Info("Wave activated");
        var lm = LevelManager.Instance;
        if (lm is null) return;
        var enemies = lm.enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            if (i == WaveSize)
            {
                Invoke(nameof(WaveInvoke), waveTime);
                return;
            }
            // The tactical kit's soldier brain, when the enemy carries one, is what a wave wakes.
            var enemy = enemies[i];
            var brain = enemy.IsAlive() ? enemy.GetComponent<Kits.TacticalAI.TacticalSoldier>() : null;
            if (brain is not null) brain.Enabled = true;
        }
    }

    /// <summary>Does nothing; kept so scene data bound to it still loads.</summary>
    public void UpdateWave(int ammount) { }
}
