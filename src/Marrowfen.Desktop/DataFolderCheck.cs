using Marrowfen.Game.Core.Save;

namespace Marrowfen.Desktop;

/// <summary>
/// Whether the data folder can keep the player's progress, asked before the engine or the window opens. A
/// folder the game cannot write would let a whole session be played and lost ("Saving failed" at every save
/// point, and nothing on screen); a start refused in one line says at once what to mend.
/// </summary>
internal static class DataFolderCheck
{
    /// <summary>The files the game keeps in the data folder: the save, the preferences and the log.</summary>
    private static readonly string[] KeptFiles = [SaveFormat.FileName, "preferences.json", "log.txt"];

    /// <summary>Null when <paramref name="folder"/> is (or can be made) a folder the game may write; otherwise one line naming what is wrong and where.</summary>
    public static string? Problem(string folder)
    {
        string full = Path.GetFullPath(folder);
        if (File.Exists(full)) return $"the data folder {full} is a file, not a folder";
        for (var above = Path.GetDirectoryName(full); above is not null; above = Path.GetDirectoryName(above))
            if (File.Exists(above)) return $"the data folder {full} cannot be made: {above} is a file";
        try { Directory.CreateDirectory(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {full} cannot be made: {OneLine(e)}";
        }
        foreach (var name in KeptFiles)
        {
            // A folder where a file belongs is never removed for the game's sake: it may hold someone's things.
            string path = Path.Combine(full, name);
            if (Directory.Exists(path)) return $"{path} is a folder, where the game keeps its file {name}";
        }
        string probe = Path.Combine(full, ".write-check-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {full} cannot be written, so progress and settings would not be kept: {OneLine(e)}";
        }
        return null;
    }

    private static string OneLine(Exception e) => e.Message.ReplaceLineEndings(" ");
}
