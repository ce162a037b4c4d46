using System.Reflection;
using Marrowfen.Engine.Core;

namespace Marrowfen.Engine.Application;

/// <summary>
/// What the game asks of the application around it: quitting, opening a web address, the version
/// string, internet reachability, memory size, the quality level, the screen size and screenshots.
/// The values a host cannot know headless (reachability, memory) are plain settable properties so that
/// tests and developer options can set them.
/// </summary>
public sealed partial class AppServices
{
    private readonly GameEngine _engine;
    private readonly IUrlOpener _opener;

    internal AppServices(GameEngine engine, IUrlOpener? opener)
    {
        _engine = engine;
        _opener = opener ?? new DesktopUrlOpener();
        Version = DefaultVersion();
        SystemMemoryMegabytes = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    /// <summary>Width of the screen (the window's drawable area) in pixels; the host keeps it current.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Height of the screen in pixels; the host keeps it current.</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>
    /// The application's version, e.g. "1.4.2": by default the informational version of the entry
    /// assembly (the engine's when there is none), without any "+build" suffix. Settable.
    /// </summary>
    public string Version { get; set; }

    /// <summary>Whether the internet can be reached. Nothing probes the network: true unless a test or a developer option says otherwise.</summary>
    public bool InternetReachable { get; set; } = true;

    /// <summary>Memory the process may use, in megabytes: by default what the runtime reports as available. Settable.</summary>
    public int SystemMemoryMegabytes { get; set; }

    // ---- quitting ----

    /// <summary>True once <see cref="Quit"/> has been called; the host ends the run loop after the frame.</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>Raised by each <see cref="Quit"/> call.</summary>
    public event Action? QuitRequested;

    /// <summary>Asks the host to end the application after the current frame. Headless, only the flag and the event change.</summary>
    public void Quit()
    {
        IsQuitRequested = true;
        _engine.Log.Info("Quit requested");
        QuitRequested?.Invoke();
    }

    // ---- opening addresses ----

    /// <summary>
    /// Opens <paramref name="address"/> in the user's browser. Only absolute http and https addresses with a
    /// host are accepted, and only as written: a string with spaces or control characters (which a real
    /// address carries percent-encoded) is refused. Anything refused, and an opener that fails, logs a
    /// warning and answers false; nothing is ever run through a shell.
    /// </summary>
    public bool OpenUrl(string? address)
    {
        if (!TryParseWebAddress(address, out var uri))
        {
            _engine.Log.Warning($"Refused to open '{address}': only absolute http or https addresses are opened.");
            return false;
        }
        try
        {
            _opener.Open(uri);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _engine.Log.Warning($"Could not open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    /// <summary>True when <paramref name="address"/> is an absolute http or https address that <see cref="OpenUrl"/> would open.</summary>
    public static bool TryParseWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrEmpty(address)) return false;
        foreach (char ch in address)
            if (char.IsWhiteSpace(ch) || char.IsControl(ch)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host) || parsed.HostNameType == UriHostNameType.Unknown) return false;
        uri = parsed;
        return true;
    }

    private static string DefaultVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(AppServices).Assembly;
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                   ?? assembly.GetName().Version?.ToString()
                   ?? "0.0.0";
        int plus = text.IndexOf('+');
        return plus >= 0 ? text[..plus] : text;
    }
}
