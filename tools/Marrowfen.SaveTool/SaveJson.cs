/*
 * Turns a GameData record into indented JSON and back for the save tool's dump and write commands.
 * FromJson parses the text, then fills a new record through small converters that either return a
 * value or throw SaveJsonException. A path such as 'sLevels_Military[2].cleared' is built on the
 * way down, so the message can point at the place. ToJson and FromJson both take their names from
 * nameof, and a new member has to be added to both. Whether the values are playable is not judged
 * here; SaveToolCommand.Write passes the record to SaveValues.Check for that.
 */
using System.Text;
using System.Text.Json;
using Marrowfen.Game.Core.Save;

namespace Marrowfen.SaveTool;

/// <summary>
/// A save as JSON: the members of <see cref="GameData"/> by name in the file's order, lists in order,
/// mission states with <c>status</c> by name. Reading is strict about names and types (a typo must not
/// silently write a save without the member) and lenient about members left out (they take the values of a
/// new record).
/// </summary>
public static class SaveJson
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };
    /// <summary>
    /// Comments and trailing commas are accepted. A save nests three deep (root object, list,
    /// mission), so MaxDepth 8 leaves room for a misplaced value to reach the converters and get a
    /// message with its path; deeper nesting fails in the parser as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 8,
    };

    /// <summary>
    /// The lists in data must not be null, since they are enumerated without a check.
    /// </summary>
    public static string ToJson(GameData data)
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because disposing it flushes its pending bytes into buffer;
        // reading the buffer inside the block could return cut-off JSON.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber(nameof(GameData.killcount), data.killcount);
            w.WriteNumber(nameof(GameData.score), data.score);
            w.WriteNumber(nameof(GameData.headshots), data.headshots);
            w.WriteBoolean(nameof(GameData.soundOn), data.soundOn);
            w.WriteBoolean(nameof(GameData.firstTime), data.firstTime);
            w.WriteNumber(nameof(GameData.curWeaponId), data.curWeaponId);
            WriteLevels(w, nameof(GameData.sLevels_Military), data.sLevels_Military);
            WriteLevels(w, nameof(GameData.sLevels_Contrat), data.sLevels_Contrat);
            WriteLevels(w, nameof(GameData.sLevels_Events), data.sLevels_Events);
            w.WriteStartArray(nameof(GameData.weaponIds));
            foreach (int id in data.weaponIds) w.WriteNumberValue(id);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteLevels(Utf8JsonWriter w, string name, List<SaveableLevel> levels)
    {
        w.WriteStartArray(name);
        foreach (var level in levels)
        {
            w.WriteStartObject();
            // The status goes out as its enum name, the form StatusOf matches when the JSON is
            // read back.
            w.WriteString(nameof(SaveableLevel.status), level.status.ToString());
            w.WriteNumber(nameof(SaveableLevel.headshotPercentage), level.headshotPercentage);
            w.WriteBoolean(nameof(SaveableLevel.cleared), level.cleared);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>Parses JSON into a record. Throws <see cref="SaveJsonException"/> naming the member at fault.</summary>
    public static GameData FromJson(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ReaderOptions);
        }
        catch (JsonException e)
        {
            throw new SaveJsonException("not valid JSON: " + e.Message, e);
        }
        // The elements read from the document are usable only until it is disposed, so the values
        // are converted and the error texts built inside this block.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new SaveJsonException($"the JSON is a {Kind(root)}, not an object of save members");
            var data = new GameData();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in root.EnumerateObject())
            {
                // The parser lets repeated names through, and without this check the later value
                // would silently replace the earlier one. Names are compared by exact case, here
                // and in the switch, so 'Score' is refused as unknown.
                if (!seen.Add(member.Name)) throw new SaveJsonException($"'{member.Name}' appears twice");
                var v = member.Value;
                switch (member.Name)
                {
                    case nameof(GameData.killcount): data.killcount = Int(v, member.Name); break;
                    case nameof(GameData.score): data.score = Int(v, member.Name); break;
                    case nameof(GameData.headshots): data.headshots = Int(v, member.Name); break;
                    case nameof(GameData.soundOn): data.soundOn = Bool(v, member.Name); break;
                    case nameof(GameData.firstTime): data.firstTime = Bool(v, member.Name); break;
                    case nameof(GameData.curWeaponId): data.curWeaponId = Int(v, member.Name); break;
                    case nameof(GameData.sLevels_Military): data.sLevels_Military = Levels(v, member.Name); break;
                    case nameof(GameData.sLevels_Contrat): data.sLevels_Contrat = Levels(v, member.Name); break;
                    case nameof(GameData.sLevels_Events): data.sLevels_Events = Levels(v, member.Name); break;
                    case nameof(GameData.weaponIds): data.weaponIds = Ints(v, member.Name); break;
                    default: throw new SaveJsonException($"'{member.Name}' is not a member of a save");
                }
            }
            return data;
        }
    }

    private static List<SaveableLevel> Levels(JsonElement v, string where)
    {
        var list = new List<SaveableLevel>();
        foreach (var (item, at) in Items(v, where))
        {
            if (item.ValueKind != JsonValueKind.Object) throw new SaveJsonException($"{at} is a {Kind(item)}, not a mission object");
            var level = new SaveableLevel();
            // The set is new for each mission; one shared by the list would reject the second
            // mission's 'status' as a duplicate.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in item.EnumerateObject())
            {
                string path = at + "." + member.Name;
                if (!seen.Add(member.Name)) throw new SaveJsonException($"{path} appears twice");
                switch (member.Name)
                {
                    case nameof(SaveableLevel.status): level.status = StatusOf(member.Value, path); break;
                    case nameof(SaveableLevel.headshotPercentage): level.headshotPercentage = Fraction(member.Value, path); break;
                    case nameof(SaveableLevel.cleared): level.cleared = Bool(member.Value, path); break;
                    default: throw new SaveJsonException($"'{member.Name}' in {at} is not a member of a mission");
                }
            }
            list.Add(level);
        }
        return list;
    }

    private static List<int> Ints(JsonElement v, string where)
    {
        var list = new List<int>();
        foreach (var (item, at) in Items(v, where)) list.Add(Int(item, at));
        return list;
    }

    /// <summary>
    /// As an iterator, this runs its checks when a caller's foreach asks for the first item, not at
    /// the call. A JSON null is refused like other non-lists, and a list of exactly MaxListLength
    /// entries passes. Positions count from 0, so the third entry of weaponIds is 'weaponIds[2]'.
    /// </summary>
    private static IEnumerable<(JsonElement Item, string At)> Items(JsonElement v, string where)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new SaveJsonException($"{where} is a {Kind(v)}, not a list");
        if (v.GetArrayLength() > SaveFormat.MaxListLength) throw new SaveJsonException($"{where} has more than {SaveFormat.MaxListLength} entries");
        int i = 0;
        foreach (var item in v.EnumerateArray()) yield return (item, $"{where}[{i++}]");
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on a non-number instead of returning
    /// false. It returns false for 1.5 and for 2147483648, one past the largest int, so neither is
    /// rounded or wrapped.
    /// </summary>
    private static int Int(JsonElement v, string where) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int value)
            ? value
            : throw new SaveJsonException($"{where} is {Shown(v)}, not a 32-bit integer");

    private static bool Bool(JsonElement v, string where) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new SaveJsonException($"{where} is {Shown(v)}, not true or false"),
    };

    /// <summary>
    /// A number too large for a float, such as 1e39, can parse as infinity, which IsFinite turns
    /// away. The range is not checked here: 1.5 is returned as it stands.
    /// </summary>
    private static float Fraction(JsonElement v, string where) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float value) && float.IsFinite(value)
            ? value
            : throw new SaveJsonException($"{where} is {Shown(v)}, not a number");

    /// <summary>
    /// Matching the two names by hand keeps out what Enum.Parse would accept, such as the text "1".
    /// Case counts, so "locked" is refused.
    /// </summary>
    private static Status StatusOf(JsonElement v, string where) => v.ValueKind == JsonValueKind.String
        ? v.GetString() switch
        {
            nameof(Status.Locked) => Status.Locked,
            nameof(Status.Unlocked) => Status.Unlocked,
            _ => throw new SaveJsonException($"{where} is {Shown(v)}, neither \"Locked\" nor \"Unlocked\""),
        }
        : throw new SaveJsonException($"{where} is {Shown(v)}, neither \"Locked\" nor \"Unlocked\"");

    private static string Kind(JsonElement v) => v.ValueKind.ToString().ToLowerInvariant();

    /// <summary>
    /// Gives the value as written in the JSON, quotes included, for use in a message. Up to 40
    /// characters are shown whole; 41 or more become the first 37 plus three dots, again 40.
    /// </summary>
    private static string Shown(JsonElement v)
    {
        string raw = v.GetRawText();
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }
}
