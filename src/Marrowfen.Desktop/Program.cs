using Marrowfen.Desktop;

// The game's executable: one window, one engine, until the player closes it or the game quits.
// "--scene NAME" opens one scene of the catalogue instead of the main menu (test grounds, fixtures).
var options = DesktopOptions.FromEnvironment();
if (args.Length > 0)
{
    var (scene, error) = SceneOption.Parse(args, SceneOption.LoadCatalogue(options.ContentRoot));
    if (error is not null)
    {
        Console.Error.WriteLine(error);
        return SceneOption.UsageExitCode;
    }
    options = options.WithStartScene(scene);
}
using var host = new DesktopHost(options);
return host.Run();
