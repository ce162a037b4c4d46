using static Marrowfen.Game.Core.Save.NrbfWriter;

namespace Marrowfen.Game.Core.Save;

/// <summary>
/// Writes a <see cref="GameData"/> as an MS-NRBF class graph: the header, the game's library, the root
/// class with its member table, the three mission lists and the weapon list as system generic lists
/// (<c>_items</c>, <c>_size</c>, <c>_version</c>), their backing arrays, every <see cref="SaveableLevel"/>
/// with its <see cref="Status"/> as a nested record holding <c>value__</c>, and the end record. Objects
/// appear in the order a breadth-first walk of the graph meets them, and later instances of a class
/// refer back to the first one's member table, so any reader of the format reads it back.
/// </summary>
public static class GameDataWriter
{
    private static readonly Member[] GameDataMembers =
    {
        Member.Of(nameof(GameData.killcount), PrimitiveInt32),
        Member.Of(nameof(GameData.score), PrimitiveInt32),
        Member.Of(nameof(GameData.headshots), PrimitiveInt32),
        Member.Of(nameof(GameData.soundOn), PrimitiveBoolean),
        Member.Of(nameof(GameData.firstTime), PrimitiveBoolean),
        Member.Of(nameof(GameData.curWeaponId), PrimitiveInt32),
        Member.SystemClass(nameof(GameData.sLevels_Military), SaveFormat.LevelListClass),
        Member.SystemClass(nameof(GameData.sLevels_Contrat), SaveFormat.LevelListClass),
        Member.SystemClass(nameof(GameData.sLevels_Events), SaveFormat.LevelListClass),
        Member.SystemClass(nameof(GameData.weaponIds), SaveFormat.IntListClass),
    };

    private static Member[] LevelListMembers(int libraryId) => new[]
    {
        Member.Class(ListMembers.Items, SaveFormat.SaveableLevelClass + "[]", libraryId),
        Member.Of(ListMembers.Size, PrimitiveInt32),
        Member.Of(ListMembers.Version, PrimitiveInt32),
    };

    private static readonly Member[] IntListMembers =
    {
        Member.PrimitiveArray(ListMembers.Items, PrimitiveInt32),
        Member.Of(ListMembers.Size, PrimitiveInt32),
        Member.Of(ListMembers.Version, PrimitiveInt32),
    };

    private static Member[] SaveableLevelMembers(int libraryId) => new[]
    {
        Member.Class(nameof(SaveableLevel.status), SaveFormat.StatusClass, libraryId),
        Member.Of(nameof(SaveableLevel.headshotPercentage), PrimitiveSingle),
        Member.Of(nameof(SaveableLevel.cleared), PrimitiveBoolean),
    };

    private static Member[] StatusMembers => new[] { Member.Of(ListMembers.EnumValue, PrimitiveInt32) };

    /// <summary>The file's bytes for <paramref name="data"/>.</summary>
    public static byte[] ToBytes(GameData data)
    {
        using var buffer = new MemoryStream();
        Write(data, buffer);
        return buffer.ToArray();
    }

    /// <summary>Writes <paramref name="data"/> to <paramref name="stream"/> (left open). Null lists are written as empty ones.</summary>
    public static void Write(GameData data, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(stream);
        var levelLists = new[]
        {
            data.sLevels_Military ?? new List<SaveableLevel>(),
            data.sLevels_Contrat ?? new List<SaveableLevel>(),
            data.sLevels_Events ?? new List<SaveableLevel>(),
        };
        var weaponIds = data.weaponIds ?? new List<int>();

        var w = new NrbfWriter(stream);
        int nextId = 1;
        int rootId = nextId++;
        int libraryId = nextId++;
        var levelListIds = new int[levelLists.Length];
        for (int i = 0; i < levelLists.Length; i++) levelListIds[i] = nextId++;
        int weaponListId = nextId++;

        // Backing arrays: empty level lists share one empty array, as lists made empty do.
        var levelArrayIds = new int[levelLists.Length];
        int sharedEmptyArrayId = 0;
        for (int i = 0; i < levelLists.Length; i++)
        {
            if (levelLists[i].Count > 0) levelArrayIds[i] = nextId++;
            else levelArrayIds[i] = sharedEmptyArrayId != 0 ? sharedEmptyArrayId : sharedEmptyArrayId = nextId++;
        }
        int weaponArrayId = nextId++;

        w.Header(rootId);
        w.Library(libraryId, SaveFormat.LibraryName);

        w.ClassWithMembers(rootId, SaveFormat.GameDataClass, GameDataMembers, libraryId);
        w.Int32(data.killcount);
        w.Int32(data.score);
        w.Int32(data.headshots);
        w.Boolean(data.soundOn);
        w.Boolean(data.firstTime);
        w.Int32(data.curWeaponId);
        foreach (int id in levelListIds) w.Reference(id);
        w.Reference(weaponListId);

        for (int i = 0; i < levelLists.Length; i++)
        {
            if (i == 0) w.SystemClassWithMembers(levelListIds[0], SaveFormat.LevelListClass, LevelListMembers(libraryId));
            else w.ClassWithIdRecord(levelListIds[i], levelListIds[0]);
            w.Reference(levelArrayIds[i]);
            w.Int32(levelLists[i].Count);
            w.Int32(levelLists[i].Count); // change counter: one change per entry appended
        }
        w.SystemClassWithMembers(weaponListId, SaveFormat.IntListClass, IntListMembers);
        w.Reference(weaponArrayId);
        w.Int32(weaponIds.Count);
        w.Int32(weaponIds.Count);

        var levelsInOrder = new List<(int Id, SaveableLevel Level)>();
        bool emptyArrayWritten = false;
        for (int i = 0; i < levelLists.Length; i++)
        {
            var list = levelLists[i];
            if (list.Count == 0)
            {
                if (emptyArrayWritten) continue;
                emptyArrayWritten = true;
            }
            w.ClassArray(levelArrayIds[i], list.Count, SaveFormat.SaveableLevelClass, libraryId);
            foreach (var level in list)
            {
                if (level is null) { w.Null(); continue; }
                int id = nextId++;
                levelsInOrder.Add((id, level));
                w.Reference(id);
            }
        }
        w.Int32Array(weaponArrayId, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(weaponIds));

        int firstLevelId = 0, firstStatusId = 0;
        foreach (var (id, level) in levelsInOrder)
        {
            if (firstLevelId == 0) { firstLevelId = id; w.ClassWithMembers(id, SaveFormat.SaveableLevelClass, SaveableLevelMembers(libraryId), libraryId); }
            else w.ClassWithIdRecord(id, firstLevelId);

            int statusId = nextId++;
            if (firstStatusId == 0) { firstStatusId = statusId; w.ClassWithMembers(statusId, SaveFormat.StatusClass, StatusMembers, libraryId); }
            else w.ClassWithIdRecord(statusId, firstStatusId);
            w.Int32((int)level.status);

            w.Single(level.headshotPercentage);
            w.Boolean(level.cleared);
        }
        w.End();
    }
}
