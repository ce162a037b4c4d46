namespace Marrowfen.Engine.Core;

/// <summary>How an engine is set up: where content and user data live, and the pieces a host provides.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder holding scenes/, assets/, templates/, strings/ and fonts/.</summary>
    public string ContentRoot { get; init; } = ContentLocator.Find();

    /// <summary>
    /// Writable folder for the preferences, the save file, the log and screenshots. The host chooses it (the
    /// desktop host the player's own folder, tests and tools a temporary one); the engine has no default.
    /// </summary>
    public required string DataFolder { get; init; }

    /// <summary>Seed of the engine's random source; null for a random seed.</summary>
    public int? Seed { get; init; }

    /// <summary>Write log lines to the console.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Write log lines to "log.txt" in the data folder.</summary>
    public bool LogToFile { get; init; }

    /// <summary>The audio output; null plays silently (playback time is still tracked).</summary>
    public Audio.IAudioDevice? AudioDevice { get; init; }

    /// <summary>Opens web addresses for the application service; null uses the desktop's opener.</summary>
    public Application.IUrlOpener? UrlOpener { get; init; }
}
