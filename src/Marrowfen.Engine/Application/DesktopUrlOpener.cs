using System.Diagnostics;

namespace Marrowfen.Engine.Application;

/// <summary>
/// Hands a web address to the desktop's own opener: "xdg-open" on Linux and the BSDs, "open" on macOS,
/// "explorer" on Windows. The address is passed as one argument of a directly started process, never
/// through a shell, so no character in it can change what runs.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    /// <summary>The program started for the current system.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer" :
        OperatingSystem.IsMacOS() ? "open" :
        "xdg-open";

    /// <summary>Starts the opener and returns at once. Throws when the opener cannot be started (the caller logs it).</summary>
    public void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var start = new ProcessStartInfo(OpenerProgram)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(address.AbsoluteUri);
        // Not waited for: the browser may live far longer than this call.
        using var process = Process.Start(start);
    }
}
