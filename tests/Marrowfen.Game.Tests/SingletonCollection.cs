namespace Marrowfen.Game.Tests;

/// <summary>
/// Tests that build the game's managers never run in parallel with each other: each engine has its own
/// game slots, but the pause flag and the pause key's listeners are still one for the whole process (the
/// game fixture clears the flag around every test).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SingletonCollection
{
    public const string Name = "Game singletons";
}
