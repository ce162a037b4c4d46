using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.UI;

/// <summary>Canvases and pointer routing. (Being built.)</summary>
public sealed class UISystem
{
    internal UISystem(GameEngine engine) { _ = engine; }
}
