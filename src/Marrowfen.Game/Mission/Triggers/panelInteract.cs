using Marrowfen.Kits.OnFoot;

namespace Marrowfen.Game.Mission.Triggers;

/// <summary>A wall panel the player can use; it uses the base interaction and does nothing of its own (its interaction hooks may).</summary>
public sealed class panelInteract : Interactable
{
}
