namespace Marrowfen.Game.Core.Save;

/// <summary>
/// The root record of the save file: cash, lifetime totals, the equipped and owned weapons and the
/// mission states of the military and contracts chapters. The members, their order and their types are
/// the file format; a new record has every number zero, every flag false and every list empty.
/// </summary>
[Serializable]
public sealed class GameData
{
    public int killcount;

    /// <summary>The player's cash.</summary>
    public int score;

    public int headshots;

    /// <summary>Kept for the file's shape; never set.</summary>
    public bool soundOn;

    /// <summary>Kept for the file's shape; never set.</summary>
    public bool firstTime;

    public int curWeaponId;

    public List<SaveableLevel> sLevels_Military = new();

    public List<SaveableLevel> sLevels_Contrat = new();

    /// <summary>Kept for the file's shape; the events chapter is never saved.</summary>
    public List<SaveableLevel> sLevels_Events = new();

    public List<int> weaponIds = new();
}
