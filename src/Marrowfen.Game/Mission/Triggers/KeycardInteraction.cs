using Marrowfen.Kits.OnFoot;
using Marrowfen.Kits.ShooterFramework;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>A keycard lying about: using it takes it (its object goes) and says so on the HUD. What it opens is the scene's: its interaction hooks.</summary>
public sealed class KeycardInteraction : Interactable
{
    public override bool TryInteract(PlayerEventHandler player)
    {
        SceneObject.SetActive(false);
        ObjectiveTexts.Show(Engine, ObjectiveTexts.KeycardObtained);
        return base.TryInteract(player);
    }
}
