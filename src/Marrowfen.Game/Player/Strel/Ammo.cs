namespace Marrowfen.Game.Player.Strel;

/// <summary>Loose ammunition the player carries.</summary>
public sealed class Ammo : Item
{
}
