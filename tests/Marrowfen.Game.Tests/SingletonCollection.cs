namespace Marrowfen.Game.Tests;

/// <summary>
/// Tests that build the game's persistent managers share their static slots, so they never run in
/// parallel with each other; the game fixture empties the slots around every test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SingletonCollection
{
    public const string Name = "Game singletons";
}
