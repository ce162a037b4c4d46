namespace Marrowfen.Game.Tests.Save;

/// <summary>
/// The save's class graph as a separate build of the game would declare it: same members, same order,
/// other names. The reference binary serializer writes and reads these through <see cref="RenamingBinder"/>.
/// </summary>
public static class ReferenceGraph
{
    [Serializable]
    public enum Status { Locked = 0, Unlocked = 1 }

    [Serializable]
    public sealed class SaveableLevel
    {
        public Status status;
        public float headshotPercentage;
        public bool cleared;
    }

    [Serializable]
    public sealed class GameData
    {
        public int killcount;
        public int score;
        public int headshots;
        public bool soundOn;
        public bool firstTime;
        public int curWeaponId;
        public List<SaveableLevel> sLevels_Military = new();
        public List<SaveableLevel> sLevels_Contrat = new();
        public List<SaveableLevel> sLevels_Events = new();
        public List<int> weaponIds = new();
    }
}

/// <summary>A root of the save's name whose cash member is text: a file of the wrong shape.</summary>
[Serializable]
public sealed class GameDataWithTextScore
{
    public int killcount;
    public string score = "lots";
    public int headshots;
    public bool soundOn;
    public bool firstTime;
    public int curWeaponId;
    public List<ReferenceGraph.SaveableLevel> sLevels_Military = new();
    public List<ReferenceGraph.SaveableLevel> sLevels_Contrat = new();
    public List<ReferenceGraph.SaveableLevel> sLevels_Events = new();
    public List<int> weaponIds = new();
}
