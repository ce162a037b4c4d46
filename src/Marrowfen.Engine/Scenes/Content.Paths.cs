namespace Marrowfen.Engine.Scenes;

// Where documents are: names and paths resolve only to files inside the content root.
public sealed partial class Content
{
    private readonly Dictionary<string, Dictionary<string, List<string>>> _indexes = new(StringComparer.Ordinal);

    /// <summary>
    /// The content-relative path (without ".json") that <paramref name="nameOrPath"/> stands for: a path with a
    /// '/' is taken from the content root ("assets/settings"); a bare name is looked up by file name under
    /// <paramref name="folder"/>. Null, with <paramref name="problem"/> set, when nothing (or more than one) matches
    /// or the path would leave the content root.
    /// </summary>
    internal string? Locate(string nameOrPath, string folder, out string? problem)
    {
        problem = null;
        var s = nameOrPath.Trim().Replace('\\', '/');
        if (s.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) s = s[..^5];
        if (s.Length == 0) { problem = "an empty name"; return null; }
        if (s.Contains('/'))
        {
            if (!IsSafeRelative(s)) { problem = $"'{nameOrPath}' is not a path inside the content folder"; return null; }
            if (!File.Exists(FullPath(s))) { problem = $"no document '{s}.json' in the content folder"; return null; }
            return s;
        }
        if (!IsSafeRelative(s)) { problem = $"'{nameOrPath}' is not a name"; return null; }
        if (!Index(folder).TryGetValue(s, out var paths) || paths.Count == 0) { problem = $"no document named '{s}' under {folder}/"; return null; }
        if (paths.Count > 1) { problem = $"the name '{s}' is ambiguous: {string.Join(", ", paths)}; give the path"; return null; }
        return paths[0];
    }

    /// <summary>The text of a located document.</summary>
    internal string ReadDocument(string path)
    {
        var file = path + ".json";
        if (!IsSafeRelative(path)) throw new DocumentException(file, "", "", "not a path inside the content folder");
        try { return ReadBounded(FullPath(path), file); }
        catch (FileNotFoundException) { throw new DocumentException(file, "", "", "no such document"); }
        catch (DirectoryNotFoundException) { throw new DocumentException(file, "", "", "no such document"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new DocumentException(file, "", "", "cannot be read: " + e.Message); }
    }

    // Read up to one byte past the bound, never the whole of an oversized file (or of a device that never ends).
    private static string ReadBounded(string fullPath, string file)
    {
        using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        var buffer = new byte[(int)Math.Min(DocumentLimits.MaxBytes + 1, stream.CanSeek ? Math.Max(0, stream.Length) + 1 : DocumentLimits.MaxBytes + 1)];
        int filled = 0;
        while (filled < buffer.Length)
        {
            int read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0) break;
            filled += read;
            if (filled == buffer.Length && buffer.Length <= DocumentLimits.MaxBytes) Array.Resize(ref buffer, (int)Math.Min(DocumentLimits.MaxBytes + 1, buffer.Length * 2L));
        }
        if (filled > DocumentLimits.MaxBytes)
            throw new DocumentException(file, "", "", $"the document is larger than {DocumentLimits.MaxBytes >> 20} MiB, the most a document may be");
        using var reader = new StreamReader(new MemoryStream(buffer, 0, filled), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private string FullPath(string path) => System.IO.Path.Combine(Root, path + ".json");

    // No rooted paths, no "." or ".." segments, no drive letters: a document names content, never the disk.
    private static bool IsSafeRelative(string s)
    {
        if (System.IO.Path.IsPathRooted(s) || s.Contains(':') || s.StartsWith('/')) return false;
        foreach (var part in s.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..") return false;
        }
        return true;
    }

    /// <summary>File name → paths, for every document under <paramref name="folder"/>; read once.</summary>
    private Dictionary<string, List<string>> Index(string folder)
    {
        if (_indexes.TryGetValue(folder, out var index)) return index;
        index = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var dir = System.IO.Path.Combine(Root, folder);
        if (Directory.Exists(dir))
        {
            foreach (var full in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories))
            {
                var rel = System.IO.Path.GetRelativePath(Root, full).Replace('\\', '/');
                rel = rel[..^5];
                var name = System.IO.Path.GetFileName(rel);
                if (!index.TryGetValue(name, out var list)) index[name] = list = new List<string>(1);
                list.Add(rel);
            }
        }
        _indexes[folder] = index;
        return index;
    }
}
