using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>
/// An end screen's last word: switched on, it opens the level-clear screen after <see cref="delay"/>
/// seconds of real time, once, so the player reads the end screen first and a slowed clock cannot hold it.
/// </summary>
public sealed class LevelClearOnEnable : Component
{
    /// <summary>Seconds of real time between being switched on and the level-clear screen. Default 3.</summary>
    public float delay = 3f;

    private bool _armed, _done;
    private float _waited;

    protected override void OnEnable()
    {
        if (_done) return;
        _armed = true;
        _waited = 0f;
    }

    protected override void OnUpdate()
    {
        if (!_armed || _done) return;
        _waited += Time.UnscaledDeltaTime;
        if (_waited < delay) return;
        _done = true;
        _armed = false;
        LevelManager.For(Engine)?.EnableLevelClearUI();
    }
}
