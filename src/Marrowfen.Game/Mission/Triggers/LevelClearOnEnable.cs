using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>
/// An end screen's last word: the first time it is switched on, it opens the level-clear screen
/// <see cref="delay"/> seconds later, so the player sees the end screen before the results.
/// </summary>
public sealed class LevelClearOnEnable : Component
{
    /// <summary>Seconds of game time between being switched on and the level-clear screen. Default 3.</summary>
    public float delay = 3f;

    private bool _called;

    protected override void OnEnable()
    {
        if (_called) return;
        _called = true;
        Invoke(nameof(LevelClear), Math.Max(0f, delay));
    }

    /// <summary>Opens the level-clear screen through the scene's level manager (nothing without one).</summary>
    public void LevelClear() => LevelManager.For(Engine)?.EnableLevelClearUI();
}
