using Marrowfen.Engine.Core;

namespace Marrowfen.Desktop;

/// <summary>How the host starts: folders, window size, and the switches tools and the smoke test use.</summary>
internal sealed class DesktopOptions
{
    public string DataFolder { get; init; } = EngineOptions.DefaultDataFolder;
    public string ContentRoot { get; init; } = ContentLocator.Find();
    public int Width { get; init; } = DesktopHost.DefaultWidth;
    public int Height { get; init; } = DesktopHost.DefaultHeight;

    /// <summary>Scene to start with instead of build index 0.</summary>
    public string? StartScene { get; init; }

    /// <summary>Leave the sound card alone.</summary>
    public bool Silent { get; init; }

    /// <summary>Draw as fast as possible instead of at the game's frame rate (benchmarks).</summary>
    public bool Unthrottled { get; init; }

    /// <summary>Stop after this many frames; 0 runs until the window closes.</summary>
    public int MaxFrames { get; init; }

    /// <summary>Log every key and mouse button the game is told went down or up (development; the smoke test reads it).</summary>
    public bool LogInput { get; init; }

    /// <summary>The variable that turns on <see cref="LogInput"/> when set to 1.</summary>
    public const string LogInputVariable = "MARROWFEN_INPUT_LOG";

    /// <summary>The player's options: only the data folder can be moved, by the <see cref="Desktop.DataFolder.Variable"/> variable; <see cref="LogInputVariable"/> is for development.</summary>
    public static DesktopOptions FromEnvironment() => new()
    {
        DataFolder = Desktop.DataFolder.Resolve(Environment.GetEnvironmentVariable(Desktop.DataFolder.Variable), EngineOptions.DefaultDataFolder),
        LogInput = Environment.GetEnvironmentVariable(LogInputVariable) == "1",
    };
}
