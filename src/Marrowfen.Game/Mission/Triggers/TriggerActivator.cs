using Marrowfen.Engine.Core;
using Marrowfen.Engine.Rendering;
using Marrowfen.Game.Hud;
using Marrowfen.Kits.TacticalAI;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>
/// A volume the player walks into: it may point the objective arrow elsewhere, then (at once or after
/// <see cref="delay"/>) switches parts of the scene on and off and switches itself off, so it fires once.
/// </summary>
public sealed class TriggerActivator : Component
{
    /// <summary>Seconds of scaled time between the player's entry and the switching; 0 or less switches at once. Default 0.</summary>
    public float delay;

    /// <summary>Objects switched on; one already on has its tactical target enabled instead, so soldiers see it again. Default none.</summary>
    public SceneObject?[] objectsToActivate = [];

    /// <summary>Objects switched off. Default none.</summary>
    public SceneObject?[] objectsToDeactivate = [];

    /// <summary>Where the objective arrow points once the player enters; none leaves the arrow alone. Default none.</summary>
    public Transform? objectiveTarget;

    private bool _pending;

    protected override void OnCreate()
    {
        // The volume is a designer's box: it is never drawn in the game.
        if (TryGetComponent<MeshRenderer>(out var mesh)) mesh.Enabled = false;
    }

    protected override void OnTriggerEnter(Engine.Physics.Collider other)
    {
        if (!TriggerContacts.IsPlayer(other) || _pending) return;
        if (objectiveTarget is not null && objectiveTarget.SceneObject.IsAlive() && HeadUpArrow.For(Engine) is { } arrow) arrow.target = objectiveTarget.SceneObject;
        if (delay > 0f)
        {
            // A second entry while the switch waits would switch twice; the first one stands.
            _pending = true;
            Invoke(nameof(Trigger), delay);
        }
        else Activate();
    }

    /// <summary>The delayed switching: what the player's entry does after <see cref="delay"/>.</summary>
    public void Trigger()
    {
        _pending = false;
        Activate();
    }

    private void Activate()
    {
        SceneObject.SetActive(false);
        foreach (var o in objectsToActivate)
        {
            if (!o.IsAlive()) continue;
            if (!o.ActiveInHierarchy) o.SetActive(true);
            else if (o.TryGetComponent<TacticalTarget>(out var target)) target.Enabled = true;
        }
        foreach (var o in objectsToDeactivate)
        {
            if (o.IsAlive()) o.SetActive(false);
        }
    }
}
