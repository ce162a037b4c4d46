using Marrowfen.Engine.Core;
using Marrowfen.Game.AI;

namespace Marrowfen.Game.Hud;

/// <summary>The scene's markers over units: each unit's controller adds itself when it is created.</summary>
public sealed class HeadupIcons : Component
{
    /// <summary>Adds a marker for <paramref name="cont"/>.</summary>
    public void Add(AIController cont) { }
}
