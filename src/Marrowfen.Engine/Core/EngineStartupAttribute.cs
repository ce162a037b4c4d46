namespace Marrowfen.Engine.Core;

/// <summary>
/// Names the <see cref="IEngineStartup"/> of an assembly that builds on the engine. Every engine calls the
/// start-ups of the assemblies it knows (those loaded and those beside the program), so a window, a headless
/// test and a tool all get the same named content without a call of their own.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class EngineStartupAttribute : Attribute
{
    /// <param name="startup">A type implementing <see cref="IEngineStartup"/> with a public parameterless constructor.</param>
    public EngineStartupAttribute(Type startup) => Startup = startup;

    /// <summary>The start-up type.</summary>
    public Type Startup { get; }
}
