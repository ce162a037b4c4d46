using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Application;

/// <summary>Application services. (Being built.)</summary>
public sealed class AppServices
{
    internal AppServices(GameEngine engine, IUrlOpener? opener) { _ = engine; _ = opener; }

    /// <summary>Width of the screen (the window's drawable area) in pixels; the host keeps it current.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Height of the screen in pixels; the host keeps it current.</summary>
    public int ScreenHeight { get; set; } = 720;
}
