using System.Runtime.InteropServices;

namespace Marrowfen.Desktop;

/// <summary>
/// Whether the X display the window would open on can be reached. On Linux the window library ends the
/// process when it cannot connect, from inside its start-up, so the host asks first and can say why it stops.
/// </summary>
internal static partial class X11Display
{
    private const string Xlib = "libX11.so.6";

    public static bool IsReachable()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        if (!NativeLibrary.TryLoad(Xlib, out var library)) return false;
        NativeLibrary.Free(library);
        nint display = XOpenDisplay(0);
        if (display == 0) return false;
        XCloseDisplay(display);
        return true;
    }

    [LibraryImport(Xlib)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(Xlib)] private static partial int XCloseDisplay(nint display);
}
