namespace Marrowfen.Validate;

/// <summary>
/// A private copy of a content folder that the check reads instead of the original, so that a document can
/// be mended and read again without touching the designers' files. Removed on dispose.
/// </summary>
internal sealed class ScratchContent : IDisposable
{
    private ScratchContent(string root) => Root = root;

    /// <summary>The copy's folder.</summary>
    public string Root { get; }

    /// <summary>Copies every file under <paramref name="contentRoot"/>.</summary>
    public static ScratchContent CopyOf(string contentRoot)
    {
        var root = Path.Combine(Path.GetTempPath(), "marrowfen-validate-" + Guid.NewGuid().ToString("N"));
        var source = Path.GetFullPath(contentRoot);
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        Directory.CreateDirectory(root);
        return new ScratchContent(root);
    }

    /// <summary>The text of the document at <paramref name="path"/> (content-relative, without ".json"), or null.</summary>
    public string? Read(string path)
    {
        var full = Path.Combine(Root, path + ".json");
        return File.Exists(full) ? File.ReadAllText(full) : null;
    }

    /// <summary>Replaces the copy's document at <paramref name="path"/>.</summary>
    public void Write(string path, string text) => File.WriteAllText(Path.Combine(Root, path + ".json"), text);

    /// <summary>A line with the copy's folder put back as a path inside the content folder.</summary>
    public string Relative(string line) =>
        line.Replace(Root + Path.DirectorySeparatorChar, "", StringComparison.Ordinal).Replace(Root + "/", "", StringComparison.Ordinal);

    public void Dispose()
    {
        try { if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
