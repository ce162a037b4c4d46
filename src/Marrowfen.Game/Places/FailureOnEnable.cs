using Marrowfen.Engine.Core;
using Marrowfen.Engine.Localization;
using Marrowfen.Game.Mission;

namespace Marrowfen.Game.Places;

/// <summary>
/// What a mission's swap brings on when it must end in failure: switched on (by the countdown's object
/// initializer at time-out, say), it opens the failure screen after <see cref="delay"/> seconds, with the
/// failure reason the one who switched it on wrote. The delay runs in real time, so a headshot's slow motion
/// or a stopped clock cannot hold the failure back.
/// </summary>
public sealed class FailureOnEnable : Component
{
    /// <summary>Seconds of real time between being switched on and the failure screen. Default 1.</summary>
    public float delay = 1f;

    /// <summary>
    /// The failure reason in the player's language, written over the one who switched this on wrote (a
    /// countdown's fixed words, say) as the failure screen opens. Default none: that reason stands.
    /// </summary>
    public LocalizedString reason = new();

    private bool _done;
    private float _waited;
    private bool _armed;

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
        if (LevelManager.For(Engine) is not { } level) return;
        if (!reason.IsEmpty) level.failedText = reason.GetLocalizedString(Engine.Localization);
        level.EnableGameOverUI();
    }
}
