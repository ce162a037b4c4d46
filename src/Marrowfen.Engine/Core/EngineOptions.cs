namespace Marrowfen.Engine.Core;

/// <summary>How an engine is set up: where content and user data live, and the pieces a host provides.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder holding scenes/, assets/, templates/, strings/ and fonts/.</summary>
    public string ContentRoot { get; init; } = ContentLocator.Find();

    /// <summary>Per-user writable folder (preferences, save file, log, screenshots). Tests point it at a temporary folder.</summary>
    public string DataFolder { get; init; } = DefaultDataFolder;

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

    /// <summary>The user's data folder: LocalApplicationData/Marrowfen.</summary>
    public static string DefaultDataFolder =>
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Marrowfen");
}
