namespace Marrowfen.Engine.Core;

/// <summary>
/// What an assembly that builds on the engine hands every new engine before anything runs: named clips,
/// controllers, layer names and the like. Named on the assembly with <see cref="EngineStartupAttribute"/>;
/// the type needs a public parameterless constructor.
/// </summary>
public interface IEngineStartup
{
    /// <summary>Called once per engine, at the end of its constructor, before any scene loads or frame runs.</summary>
    void Register(GameEngine engine);
}
