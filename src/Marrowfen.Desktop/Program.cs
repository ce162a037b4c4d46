using Marrowfen.Desktop;
using Marrowfen.Engine.Core;

// Without its content the game has nothing to show: say where it looked, before any window opens.
if (!ContentLocator.TryFind(Environment.GetEnvironmentVariable(ContentLocator.Variable), AppContext.BaseDirectory, out _, out var lookedIn))
{
    Console.Error.WriteLine($"Marrowfen cannot start: no game content ({ContentLocator.CatalogueFile}) found in {lookedIn}.");
    return 1;
}

// The game's executable: one window, one engine, until the player closes it or the game quits.
using var host = new DesktopHost();
return host.Run();
