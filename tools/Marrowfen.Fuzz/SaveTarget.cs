using Marrowfen.Game.Core;
using Marrowfen.Game.Core.Save;

namespace Marrowfen.Fuzz;

/// <summary>
/// The save file reader, then the mending of impossible values the game does on load. A damaged save must
/// load or be refused with <see cref="SaveFormatException"/>: that is the only failure the game tells apart
/// from an I/O error, and the one that moves a file aside.
/// </summary>
public sealed class SaveTarget : IFuzzTarget
{
    public string Name => "save";
    public bool IsText => false;
    public string Extension => ".save";

    public IReadOnlyList<byte[]> Seeds { get; } = new[]
    {
        GameDataWriter.ToBytes(new GameData()),
        GameDataWriter.ToBytes(Progress(military: 12, contracts: 8, weapons: 5)),
        GameDataWriter.ToBytes(Progress(military: 40, contracts: 25, weapons: 12)),
    };

    /// <summary>A save as a player far into the game has it: missions cleared with their best fractions, weapons bought.</summary>
    public static GameData Progress(int military, int contracts, int weapons)
    {
        var data = new GameData { score = 48_250, killcount = 913, headshots = 402, curWeaponId = weapons - 1 };
        for (int i = 0; i < military; i++)
            data.sLevels_Military.Add(new SaveableLevel { status = i < military - 2 ? Status.Unlocked : Status.Locked, cleared = i < military - 3, headshotPercentage = (i % 5) / 4f });
        for (int i = 0; i < contracts; i++)
            data.sLevels_Contrat.Add(new SaveableLevel { status = i < 3 ? Status.Unlocked : Status.Locked, headshotPercentage = i < 3 ? 0.5f : 0f });
        for (int i = 0; i < weapons; i++) data.weaponIds.Add(i * 3 % 17);
        return data;
    }

    public Outcome Run(byte[] input)
    {
        try
        {
            var data = GameDataReader.Read(input);
            SaveValues.Mend(data);
            var again = GameDataReader.Read(GameDataWriter.ToBytes(data));
            return SaveValues.Check(again).Count == 0 ? Outcome.Loaded : Outcome.Unexpected("a mended save still breaks a rule after writing it back");
        }
        catch (SaveFormatException e)
        {
            return Outcome.Refused(e.Message);
        }
        catch (Exception e)
        {
            return Outcome.Unexpected(e);
        }
    }

    public void Dispose() { }
}
