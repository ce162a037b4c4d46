namespace Marrowfen.Engine.Application;

// Screenshots: the game asks, the host (which owns the pixels) writes the file after drawing the frame.
public sealed partial class AppServices
{
    private string? _pendingScreenshot;

    /// <summary>Folder the screenshots go to: "Screenshots" in the data folder.</summary>
    public string ScreenshotFolder => Path.Combine(_engine.Options.DataFolder, "Screenshots");

    /// <summary>
    /// Asks the host to write the next drawn frame as a PNG named <paramref name="fileName"/> in
    /// <see cref="ScreenshotFolder"/>. Only the last part of the name counts, so a name can never point
    /// outside that folder; ".png" is added when missing. A second request before the host takes the first
    /// replaces it. Returns the full path that will be written, or null (with a warning) for a name with
    /// nothing usable in it.
    /// </summary>
    public string? RequestScreenshot(string fileName)
    {
        var safe = SafeFileName(fileName);
        if (safe is null)
        {
            _engine.Log.Warning($"Screenshot refused: '{fileName}' is not a usable file name.");
            return null;
        }
        _pendingScreenshot = Path.Combine(ScreenshotFolder, safe);
        return _pendingScreenshot;
    }

    /// <summary>The full path of the screenshot asked for, if any, without taking it.</summary>
    public string? PendingScreenshot => _pendingScreenshot;

    /// <summary>For the host: takes the pending request (the folder exists when this answers true).</summary>
    public bool TryTakeScreenshotRequest(out string path)
    {
        path = _pendingScreenshot ?? "";
        if (_pendingScreenshot is null) return false;
        _pendingScreenshot = null;
        try { Directory.CreateDirectory(ScreenshotFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Warning($"Screenshot not written: {e.Message}");
            return false;
        }
        return true;
    }

    /// <summary>The last path part of <paramref name="fileName"/>, with characters no file system accepts replaced; null if nothing is left.</summary>
    internal static string? SafeFileName(string? fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName)) return null;
        // Both separators count on every system: a name made on one must not climb folders on another.
        var name = fileName.Replace('\\', '/');
        name = name[(name.LastIndexOf('/') + 1)..];
        var chars = name.ToCharArray();
        // The characters no common file system takes, not only this one's: screenshots get copied around.
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i]) || "<>:\"|?*".Contains(chars[i])) chars[i] = '_';
        name = new string(chars).Trim();
        if (name.Length == 0 || name.Trim('.').Length == 0) return null;
        if (!name.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) name += ".png";
        return name;
    }
}
