using Marrowfen.Engine.Core;

namespace Marrowfen.Game.Menus;

/// <summary>Marks a loading screen; it has no behaviour of its own.</summary>
public sealed class LoadingMenu : Component
{
}
