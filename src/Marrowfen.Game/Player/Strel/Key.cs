namespace Marrowfen.Game.Player.Strel;

/// <summary>A key or pass the player carries.</summary>
public sealed class Key : Item
{
}
