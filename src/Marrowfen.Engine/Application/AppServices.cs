using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Application;

/// <summary>Application services. (Being built.)</summary>
public sealed class AppServices
{
    internal AppServices(GameEngine engine, IUrlOpener? opener) { _ = engine; _ = opener; }
}
