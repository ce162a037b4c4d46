using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Input;

/// <summary>The frame's input as the host reported it. (Being built.)</summary>
public sealed class InputState
{
    private readonly GameEngine _engine;
    internal InputState(GameEngine engine) => _engine = engine;
    internal void BeginFrame() { _ = _engine; }
}
