namespace Marrowfen.Game.Core.Save;

/// <summary>
/// The save file on disk. A save goes to a temporary file beside it, is flushed to the disk and then
/// replaces the old file in one rename, so a crash or a full disk mid-save leaves the previous save
/// whole. A file that cannot be read is moved aside under a name of its own, so a later save never
/// overwrites progress that support could still recover with the save tool.
/// </summary>
public sealed class SaveFile
{
    /// <summary>Suffix of the file a save is written to before it replaces the real one.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>Suffix of an unreadable file kept aside; a number follows when that name is taken.</summary>
    public const string UnreadableSuffix = ".unreadable";

    /// <summary>How many unreadable files are kept aside before the oldest name is reused.</summary>
    private const int MaxKeptAside = 100;

    public SaveFile(string path) => Path = path;

    /// <summary>The save in <paramref name="dataFolder"/>.</summary>
    public static SaveFile InFolder(string dataFolder) => new(System.IO.Path.Combine(dataFolder, SaveFormat.FileName));

    public string Path { get; }

    public bool Exists => File.Exists(Path);

    /// <summary>Writes <paramref name="data"/> atomically. I/O failures are thrown after the temporary file is removed; the old save is untouched then.</summary>
    public void Write(GameData data) => WriteAtomically(Path, GameDataWriter.ToBytes(data));

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> as the save is written: to a temporary file
    /// beside it, flushed to the disk, then renamed over it in one step. I/O failures are thrown after the
    /// temporary file is removed; the old file is untouched then. Other files the game keeps beside the save
    /// are written the same way.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temporary = path + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Reads the save. Throws <see cref="SaveFormatException"/> when the file is not a valid save (and only
    /// then), <see cref="FileNotFoundException"/> when there is none, and the I/O error itself when the file
    /// is there but cannot be read (locked, no permission).
    /// </summary>
    public GameData Read() => GameDataReader.ReadFile(Path);

    /// <summary>
    /// Moves the file aside as "<c>name</c>.unreadable" (or "<c>name</c>.unreadable-2", -3…, up to -100; past
    /// that the oldest of them is reused). Returns the new path, or null when the file could not be moved.
    /// </summary>
    public string? KeepAside() => KeepAside(out _);

    /// <summary>As <see cref="KeepAside()"/>; <paramref name="failure"/> says why the file could not be moved.</summary>
    public string? KeepAside(out string? failure)
    {
        failure = null;
        for (int i = 1; i <= MaxKeptAside; i++)
        {
            string candidate = KeptAsideName(i);
            // A folder of that name is as taken as a file.
            if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
            try
            {
                File.Move(Path, candidate, overwrite: false);
                return candidate;
            }
            catch (IOException) when (File.Exists(candidate) || Directory.Exists(candidate))
            {
                // Someone took the name between the test and the move: try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
                return null;
            }
        }

        // Every name is taken: the oldest kept-aside file (by its last write, which a move keeps) gives way,
        // so the most recent progress stays recoverable.
        string? oldest = Enumerable.Range(1, MaxKeptAside).Select(KeptAsideName).Where(File.Exists)
            .OrderBy(File.GetLastWriteTimeUtc).FirstOrDefault();
        if (oldest is null)
        {
            failure = $"all {MaxKeptAside} kept-aside names are taken by folders";
            return null;
        }
        try
        {
            File.Move(Path, oldest, overwrite: true);
            return oldest;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }

    private string KeptAsideName(int i) => Path + UnreadableSuffix + (i == 1 ? "" : "-" + i);

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
