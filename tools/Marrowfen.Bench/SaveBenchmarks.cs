using BenchmarkDotNet.Attributes;
using Marrowfen.Game.Core.Save;

namespace Marrowfen.Bench;

/// <summary>
/// Writing and reading a save of a well-progressed player: two chapters of 40 missions and a dozen owned
/// weapons. Saves happen on the main loop between frames (level clear, purchases), so both should take well
/// under a frame.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private GameData _data = null!;
    private byte[] _bytes = [];

    [GlobalSetup]
    public void Setup()
    {
        _data = new GameData { score = 123_456, killcount = 2_000, headshots = 900, curWeaponId = 5 };
        for (int i = 0; i < 40; i++)
        {
            _data.sLevels_Military.Add(new SaveableLevel { status = Status.Unlocked, cleared = i < 30, headshotPercentage = i / 40f });
            _data.sLevels_Contrat.Add(new SaveableLevel { status = i < 10 ? Status.Unlocked : Status.Locked });
        }
        for (int i = 0; i < 12; i++) _data.weaponIds.Add(i);
        _bytes = GameDataWriter.ToBytes(_data);
    }

    [Benchmark]
    public byte[] Write() => GameDataWriter.ToBytes(_data);

    [Benchmark]
    public GameData Read() => GameDataReader.Read(_bytes);
}
