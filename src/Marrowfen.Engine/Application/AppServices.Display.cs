namespace Marrowfen.Engine.Application;

// The window: full screen or not, the size asked for, vsync. The game asks; the host applies what its
// platform allows at once and says which changes wait for the next start.
public sealed partial class AppServices
{
    private bool _fullScreen;
    private bool _vSync = true;
    private Resolution? _windowSize;

    /// <summary>Whether the game fills the screen (a borderless window over the whole monitor). Default false; a change raises <see cref="DisplayChanged"/>.</summary>
    public bool FullScreen
    {
        get => _fullScreen;
        set { if (_fullScreen == value) return; _fullScreen = value; DisplayChanged?.Invoke(); }
    }

    /// <summary>Whether frames wait for the monitor's refresh. Default true; a change raises <see cref="DisplayChanged"/>.</summary>
    public bool VSync
    {
        get => _vSync;
        set { if (_vSync == value) return; _vSync = value; DisplayChanged?.Invoke(); }
    }

    /// <summary>The window size asked for (null: whatever it is now); used while not full screen. A change raises <see cref="DisplayChanged"/>.</summary>
    public Resolution? WindowSize
    {
        get => _windowSize;
        set { if (_windowSize == value) return; _windowSize = value; DisplayChanged?.Invoke(); }
    }

    /// <summary>Raised when <see cref="FullScreen"/>, <see cref="VSync"/> or <see cref="WindowSize"/> changed; the host applies them.</summary>
    public event Action? DisplayChanged;

    /// <summary>True when the host can change the display while running; headless, nothing is applied and this stays false.</summary>
    public bool DisplayAppliesAtOnce { get; set; }

    /// <summary>Sets the full-screen flag as the host found it (the player's own key), without asking the host again.</summary>
    public void ReportFullScreen(bool fullScreen) => _fullScreen = fullScreen;
}
