using Marrowfen.Engine.Core;
using Marrowfen.Kits.OnFoot;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Game.Development;

/// <summary>
/// The framework range's call-in switch: used, it brings the waiting squad onto the yard (switches its
/// objects on), tells the player so through the HUD text, and is spent.
/// </summary>
public sealed class RangeSwitch : Interactable
{
    /// <summary>The HUD text shown when the switch is used.</summary>
    public string message = "Squad incoming...";

    /// <summary>Seconds the text stays. Default 5.</summary>
    public float messageTime = 5f;

    /// <summary>What the switch brings in.</summary>
    public List<SceneObject> objectsToActivate = new();

    public override bool TryInteract(PlayerEventHandler player)
    {
        foreach (var o in objectsToActivate)
            if (o.IsAlive()) o.SetActive(true);
        HudMessages.For(Engine).Show(message, messageTime);
        Enabled = false;
        return true;
    }
}
