using System.Text.Json;
using Marrowfen.Engine.Core;
using Marrowfen.Game.Core.Save;

namespace Marrowfen.Game.Core;

/// <summary>
/// The lifetime shot records on disk: a small JSON file beside the save. It is written as the save is (a
/// temporary file renamed over the old one), and a file that cannot be read costs only the records: it is
/// moved aside as the save's unreadable files are, one line is logged, and the records start again.
/// </summary>
public static class ShotRecordsFile
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "MarrowfenRecords.json";

    /// <summary>The layout written; another is read as damaged.</summary>
    public const int Format = 1;

    /// <summary>Longest range a record may hold, metres; a file claiming more is damaged.</summary>
    public const float MaxRange = 10_000f;

    /// <summary>Largest file read, bytes: the records are a few dozen.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>What the file keeps.</summary>
    public readonly record struct Kept(float LongestShot, float BestAccuracy);

    /// <summary>The records in <paramref name="path"/>; none when there is no file, and none (the file moved aside, one line logged) when it is damaged.</summary>
    public static Kept Read(string path, Log log)
    {
        if (!File.Exists(path)) return default;
        string? problem;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxBytes) problem = $"it is {info.Length} bytes, more than records ever take";
            else if (TryParse(File.ReadAllBytes(path), out var kept, out problem)) return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Shot records: {path} cannot be read ({e.Message}); the records start again");
            return default;
        }
        var aside = new SaveFile(path).KeepAside();
        log.Warning($"Shot records: {path} is damaged ({problem}); the records start again" + (aside is null ? "" : $", the file kept as {aside}"));
        return default;
    }

    /// <summary>Writes <paramref name="kept"/> to <paramref name="path"/> atomically; a failure is logged and costs only this write.</summary>
    public static void Write(string path, Kept kept, Log log)
    {
        try
        {
            using var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteNumber("format", Format);
                json.WriteNumber("longestShot", kept.LongestShot);
                json.WriteNumber("bestAccuracy", kept.BestAccuracy);
                json.WriteEndObject();
            }
            SaveFile.WriteAtomically(path, buffer.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Shot records: {path} cannot be written ({e.Message})");
        }
    }

    private static bool TryParse(byte[] bytes, out Kept kept, out string? problem)
    {
        kept = default;
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "it is not an object"; return false; }
            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out int f) || f != Format)
            {
                problem = "it names no format this game reads";
                return false;
            }
            if (!Number(root, "longestShot", 0f, MaxRange, out float longest, out problem)) return false;
            if (!Number(root, "bestAccuracy", 0f, 1f, out float accuracy, out problem)) return false;
            kept = new Kept(longest, accuracy);
            return true;
        }
        catch (JsonException e)
        {
            problem = "it is not JSON: " + e.Message;
            return false;
        }
    }

    private static bool Number(JsonElement root, string name, float min, float max, out float value, out string? problem)
    {
        value = 0f;
        problem = null;
        if (!root.TryGetProperty(name, out var e) || e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out value)
            || !float.IsFinite(value) || value < min || value > max)
        {
            problem = $"\"{name}\" is not a number from {min} to {max}";
            return false;
        }
        return true;
    }
}
