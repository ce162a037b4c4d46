using Marrowfen.Engine.Application;

namespace Marrowfen.Game.Core.Settings;

/// <summary>
/// What the window is made with, as the game will apply it: the quality level (edge smoothing is fixed when
/// the window opens), full screen, the chosen size (none for the host's default) and vertical sync.
/// </summary>
public readonly record struct StartupDisplay(int Quality, bool FullScreen, Resolution? WindowSize, bool VSync);
