using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Rendering;

/// <summary>Cameras, renderers and lights of the world. (Being built.)</summary>
public sealed class RenderRegistry
{
    internal RenderRegistry(GameEngine engine) { _ = engine; }
}
