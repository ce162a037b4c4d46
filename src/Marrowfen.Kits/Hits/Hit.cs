using Marrowfen.Engine.Core;

namespace Marrowfen.Kits.Hits;

/// <summary>
/// One round's hit as it travels to what it struck: its damage, whether the player fired it, and the
/// shooter's object when the bullet knows it. Hit zones read it while <see cref="HitPath"/> delivers it,
/// since the "Damage" message itself carries the amount only.
/// </summary>
/// <param name="Damage">The round's damage, delivered unchanged.</param>
/// <param name="ByPlayer">The player fired it; rounds of soldiers, vehicles and traps are not the player's.</param>
/// <param name="Shooter">The shooter's root object, or null when the bullet does not know it.</param>
public readonly record struct Hit(float Damage, bool ByPlayer, SceneObject? Shooter = null);
