using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.OnFoot;

/// <summary>
/// A pooled burst where a round strikes (dust, sparks, splinters): idle until a pool activates it at the
/// hit point, then back to idle after <see cref="seconds"/> of game time. Its particle system plays on
/// enable, so each placement starts a fresh burst.
/// </summary>
public sealed class ImpactEffect : Component
{
    /// <summary>Seconds of game time the effect stays out. Default 1.</summary>
    public float seconds = 1f;

    protected override void OnCreate() => SceneObject.SetActive(false);

    protected override void OnEnable() => Invoke(nameof(Deactivate), seconds);

    protected override void OnDisable() => CancelInvoke(nameof(Deactivate));

    /// <summary>Puts the effect back to idle.</summary>
    public void Deactivate() => SceneObject.SetActive(false);
}
