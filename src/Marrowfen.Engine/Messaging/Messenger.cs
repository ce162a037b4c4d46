using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Messaging;

/// <summary>Messages by name to the components of an object. (Being built.)</summary>
public sealed class Messenger
{
    private readonly GameEngine _engine;
    internal Messenger(GameEngine engine) => _engine = engine;
    internal GameEngine Engine => _engine;
}
