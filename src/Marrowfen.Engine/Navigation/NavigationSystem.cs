using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Navigation;

/// <summary>Navigation meshes and agents. (Being built.)</summary>
public sealed class NavigationSystem
{
    internal NavigationSystem(GameEngine engine) { _ = engine; }
}
