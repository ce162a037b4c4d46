using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.Serialization;

namespace Marrowfen.Game.Core.Save;

/// <summary>
/// Reads a save file into a <see cref="GameData"/> with the safe MS-NRBF decoder. Nothing in the stream
/// chooses a type: the reader checks the root's class name, every member it reads and every list's
/// element type against the save's fixed shape and copies the values into the game's own records. The
/// library a file names is not checked, so files written by other builds, or by other writers for the
/// same class graph, load. Backing arrays may be longer than their list's count. Files over
/// <see cref="SaveFormat.MaxFileBytes"/> and arrays over <see cref="SaveFormat.MaxListLength"/> are
/// refused before anything is allocated for them.
/// </summary>
public static class GameDataReader
{
    private static readonly PayloadOptions DecodeOptions = new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 16 },
    };

    /// <summary>Reads the file at <paramref name="path"/>. Throws <see cref="SaveFormatException"/> when it is not a valid save; I/O failures pass through.</summary>
    public static GameData ReadFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return Read(stream);
    }

    /// <summary>Reads a whole save from <paramref name="stream"/> (at most <see cref="SaveFormat.MaxFileBytes"/> bytes are taken from it).</summary>
    public static GameData Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > SaveFormat.MaxFileBytes)
                throw new SaveFormatException($"the file is larger than {SaveFormat.MaxFileBytes} bytes, far more than any save");
        }
        return Read(buffer.GetBuffer().AsSpan(0, (int)buffer.Length).ToArray());
    }

    /// <summary>Reads a save from its bytes. Throws <see cref="SaveFormatException"/> naming what is wrong.</summary>
    public static GameData Read(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0) throw new SaveFormatException("the file is empty");
        if (bytes.Length > SaveFormat.MaxFileBytes)
            throw new SaveFormatException($"the file is {bytes.Length} bytes, larger than any save ({SaveFormat.MaxFileBytes})");
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes))
            throw new SaveFormatException("not a save file: it does not start with an MS-NRBF header");

        try
        {
            var root = NrbfDecoder.Decode(new MemoryStream(bytes, writable: false), DecodeOptions);
            if (root is not ClassRecord rootClass)
                throw new SaveFormatException($"the root record is a {root.RecordType}, not a GameData");
            return ReadGameData(rootClass);
        }
        catch (EndOfStreamException e)
        {
            throw new SaveFormatException("the file ends in the middle of a record (truncated)", e);
        }
        catch (Exception e) when (e is not SaveFormatException and not OutOfMemoryException)
        {
            // The bytes are in memory, so nothing the decoder throws is an I/O failure: whatever it is (an
            // IOException for a negative string length, a serialization error, an argument error …), the
            // file is not a save. Callers tell a damaged file from an unreadable one by this type alone.
            throw new SaveFormatException("the stream is not well-formed: " + OneLine(e.Message), e);
        }
    }

    private static GameData ReadGameData(ClassRecord root)
    {
        ExpectClass(root, SaveFormat.GameDataClass, "the root record");
        var data = new GameData
        {
            killcount = Int32(root, nameof(GameData.killcount), "GameData"),
            score = Int32(root, nameof(GameData.score), "GameData"),
            headshots = Int32(root, nameof(GameData.headshots), "GameData"),
            curWeaponId = Int32(root, nameof(GameData.curWeaponId), "GameData"),
            // Written but never used by the game; checked when present, not required.
            soundOn = OptionalBoolean(root, nameof(GameData.soundOn), "GameData"),
            firstTime = OptionalBoolean(root, nameof(GameData.firstTime), "GameData"),
            sLevels_Military = LevelList(root, nameof(GameData.sLevels_Military), required: true),
            sLevels_Contrat = LevelList(root, nameof(GameData.sLevels_Contrat), required: true),
            sLevels_Events = LevelList(root, nameof(GameData.sLevels_Events), required: false),
            weaponIds = IntList(root, nameof(GameData.weaponIds)),
        };
        return data;
    }

    private static List<SaveableLevel> LevelList(ClassRecord owner, string member, bool required)
    {
        if (!owner.HasMember(member))
        {
            if (required) throw new SaveFormatException($"GameData has no member '{member}'");
            return new List<SaveableLevel>();
        }
        var list = ListRecord(owner, member, SaveFormat.SaveableLevelClass);
        if (list is null) return new List<SaveableLevel>();
        var (items, size) = ListItems(list, member);
        var records = ItemsAs<ClassRecord>(items, member);
        var result = new List<SaveableLevel>(size);
        for (int i = 0; i < size; i++)
        {
            string where = $"{member}[{i}]";
            var entry = records[i] ?? throw new SaveFormatException($"{where} is null");
            result.Add(ReadLevel(entry, where));
        }
        return result;
    }

    private static List<int> IntList(ClassRecord owner, string member)
    {
        if (!owner.HasMember(member)) throw new SaveFormatException($"GameData has no member '{member}'");
        var list = ListRecord(owner, member, "System.Int32");
        if (list is null) return new List<int>();
        var (items, size) = ListItems(list, member);
        if (items is not SZArrayRecord<int> ints)
            throw new SaveFormatException($"{member}._items is not an array of Int32");
        var values = ints.GetArray();
        var result = new List<int>(size);
        for (int i = 0; i < size; i++) result.Add(values[i]);
        return result;
    }

    private static SaveableLevel ReadLevel(ClassRecord record, string where)
    {
        ExpectClass(record, SaveFormat.SaveableLevelClass, where);
        float fraction = Single(record, nameof(SaveableLevel.headshotPercentage), where);
        if (!float.IsFinite(fraction)) throw new SaveFormatException($"{where}.headshotPercentage is {fraction}, not a number");
        return new SaveableLevel
        {
            status = ReadStatus(record, where),
            headshotPercentage = fraction,
            cleared = Boolean(record, nameof(SaveableLevel.cleared), where),
        };
    }

    private static Status ReadStatus(ClassRecord level, string where)
    {
        const string member = nameof(SaveableLevel.status);
        if (!level.HasMember(member)) throw new SaveFormatException($"{where} has no member '{member}'");
        int value;
        switch (level.GetRawValue(member))
        {
            case ClassRecord nested:
                ExpectClass(nested, SaveFormat.StatusClass, $"{where}.{member}");
                value = Int32(nested, ListMembers.EnumValue, $"{where}.{member}");
                break;
            case int raw: // a writer that stores the enumeration by its value alone
                value = raw;
                break;
            default:
                throw new SaveFormatException($"{where}.{member} is not a Status");
        }
        if (value is not ((int)Status.Locked or (int)Status.Unlocked))
            throw new SaveFormatException($"{where}.{member} is {value}, neither Locked (0) nor Unlocked (1)");
        return (Status)value;
    }

    /// <summary>The list record of <paramref name="member"/>, checked to be a generic list of <paramref name="elementClass"/>; null for a null list.</summary>
    private static ClassRecord? ListRecord(ClassRecord owner, string member, string elementClass)
    {
        var value = owner.GetRawValue(member);
        if (value is null) return null;
        if (value is not ClassRecord list) throw new SaveFormatException($"{member} is not a list");
        var name = list.TypeName;
        bool isList = name.IsConstructedGenericType
                      && name.GetGenericTypeDefinition().FullName == SaveFormat.GenericListDefinition
                      && name.GetGenericArguments().Length == 1
                      && IsElement(name.GetGenericArguments()[0].FullName, elementClass);
        if (!isList) throw new SaveFormatException($"{member} is a {name.FullName}, not a list of {elementClass}");
        return list;
    }

    private static (ArrayRecord Items, int Size) ListItems(ClassRecord list, string member)
    {
        if (!list.HasMember(ListMembers.Items) || list.GetRawValue(ListMembers.Items) is not ArrayRecord items)
            throw new SaveFormatException($"{member} has no backing array");
        if (items.Rank != 1) throw new SaveFormatException($"{member}._items has {items.Rank} dimensions");
        int length = items.Lengths[0];
        if (length > SaveFormat.MaxListLength)
            throw new SaveFormatException($"{member}._items holds {length} entries, more than a save ever has ({SaveFormat.MaxListLength})");
        int size = Int32(list, ListMembers.Size, member);
        if (size < 0 || size > length)
            throw new SaveFormatException($"{member}._size is {size} but its backing array holds {length}");
        return (items, size);
    }

    private static T?[] ItemsAs<T>(ArrayRecord items, string member) where T : SerializationRecord
    {
        if (items is not SZArrayRecord<SerializationRecord> records)
            throw new SaveFormatException($"{member}._items is not an array of records");
        var source = records.GetArray();
        var result = new T?[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            if (source[i] is null) continue;
            result[i] = source[i] as T ?? throw new SaveFormatException($"{member}[{i}] is a {source[i]!.RecordType}, not a class record");
        }
        return result;
    }

    // The integer list's element is a system type and named in full; the mission list's is the game's own.
    private static bool IsElement(string recorded, string elementClass) =>
        elementClass == SaveFormat.SaveableLevelClass ? SaveFormat.IsGameClass(recorded, elementClass) : recorded == elementClass;

    private static void ExpectClass(ClassRecord record, string className, string where)
    {
        if (!SaveFormat.IsGameClass(record.TypeName.FullName, className))
            throw new SaveFormatException($"{where} is a {record.TypeName.FullName}, not a {className}");
    }

    private static int Int32(ClassRecord record, string member, string where) =>
        Value<int>(record, member, where, "an Int32");

    private static float Single(ClassRecord record, string member, string where) =>
        Value<float>(record, member, where, "a Single");

    private static bool Boolean(ClassRecord record, string member, string where) =>
        Value<bool>(record, member, where, "a Boolean");

    private static bool OptionalBoolean(ClassRecord record, string member, string where) =>
        record.HasMember(member) && Value<bool>(record, member, where, "a Boolean");

    private static T Value<T>(ClassRecord record, string member, string where, string typeName) where T : struct
    {
        if (!record.HasMember(member)) throw new SaveFormatException($"{where} has no member '{member}'");
        return record.GetRawValue(member) is T value
            ? value
            : throw new SaveFormatException($"{where}.{member} is not {typeName}");
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
