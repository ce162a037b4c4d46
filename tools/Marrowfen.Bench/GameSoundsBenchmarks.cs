using BenchmarkDotNet.Attributes;
using Marrowfen.Game.Audio.Sounds;

namespace Marrowfen.Bench;

/// <summary>Making every game sound in code, as the game does once at start: it delays the first frame by this much.</summary>
[MemoryDiagnoser]
public class GameSoundsBenchmarks
{
    [Benchmark]
    public int MakeAll() => GameSounds.MakeAll().Count;
}
