using Marrowfen.Desktop;

// The game's executable: one window, one engine, until the player closes it or the game quits.
// "--scene NAME" opens one scene of the catalogue instead of the main menu (test grounds, fixtures), "--mission NAME"
// opens a mission as the shop would start it (checked once the engine is up, still before the window), "--size WxH"
// sets the window, "--help" says so. A start that cannot work (a command line the game cannot use, no content, a
// broken scene catalogue, a data folder it cannot write) is refused in one line per fault, before any window opens.
if (DesktopStartup.Prepare(args, Console.Out, Console.Error, out int refused) is not { } options) return refused;
using var host = new DesktopHost(options);
return host.Run();
