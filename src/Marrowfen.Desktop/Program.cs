using Marrowfen.Desktop;

// The game's executable: one window, one engine, until the player closes it or the game quits.
using var host = new DesktopHost();
return host.Run();
