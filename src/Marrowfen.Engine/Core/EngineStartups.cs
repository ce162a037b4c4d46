using System.Reflection;
using Marrowfen.Engine.Scenes;

namespace Marrowfen.Engine.Core;

// Finds the start-ups named by the assemblies the document scan knows, and runs them for one engine.
internal static class EngineStartups
{
    public static void Run(GameEngine engine)
    {
        foreach (var assembly in DocumentTypes.Scanned.Assemblies())
        foreach (var named in assembly.GetCustomAttributes<EngineStartupAttribute>())
        {
            if (!typeof(IEngineStartup).IsAssignableFrom(named.Startup) || named.Startup.GetConstructor(Type.EmptyTypes) is null)
            {
                engine.Log.Error($"Start-up {named.Startup.FullName} of {assembly.GetName().Name} is not an IEngineStartup with a parameterless constructor");
                continue;
            }
            ((IEngineStartup)Activator.CreateInstance(named.Startup)!).Register(engine);
        }
    }
}
