using Marrowfen.Desktop;
using Marrowfen.Engine.Core;

// Without its content the game has nothing to show: say where it looked, before any window opens.
if (!ContentLocator.TryFind(Environment.GetEnvironmentVariable(ContentLocator.Variable), AppContext.BaseDirectory, out _, out var lookedIn))
{
    Console.Error.WriteLine($"Marrowfen cannot start: no game content ({ContentLocator.CatalogueFile}) found in {lookedIn}.");
    return 1;
}

// The game's executable: one window, one engine, until the player closes it or the game quits.
// "--scene NAME" opens one scene of the catalogue instead of the main menu (test grounds, fixtures), "--mission NAME"
// opens a mission as the shop would start it (checked once the engine is up, still before the window), "--size WxH"
// sets the window. A command line the game cannot use is refused in one line per fault, before any window opens.
var options = DesktopOptions.FromArguments(args, out var problems);
if (options.StartScene is { } scene && SceneOption.Check(scene, SceneOption.LoadCatalogue(options.ContentRoot)) is { } unknown)
    problems.Add(unknown);
if (problems.Count > 0)
{
    foreach (var problem in problems) Console.Error.WriteLine("Marrowfen: " + problem);
    return SceneOption.UsageExitCode;
}
using var host = new DesktopHost(options);
return host.Run();
