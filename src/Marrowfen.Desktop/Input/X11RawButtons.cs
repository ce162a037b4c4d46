using System.Runtime.InteropServices;

namespace Marrowfen.Desktop.Input;

/// <summary>
/// Mouse button presses and releases one by one, as the X server sends them, on a connection of our own.
/// The window library keeps only the state of each button when it samples the frame, so a click that went
/// down and up between two frames leaves no trace there; the server's raw button events (the input
/// extension's, selected on the root window, which every client may have without disturbing the window's own
/// event stream) arrive one per press. They are the pointer device's own numbers, so the player's button
/// mapping (a left-handed swap) is applied here, and followed when it changes.
/// </summary>
internal sealed unsafe partial class X11RawButtons : IDisposable
{
    private const string Xlib = "libX11.so.6", XInput = "libXi.so.6";
    private const int MappingNotify = 34, MappingPointer = 2, GenericEvent = 35;
    private const int RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1;
    private const int EventLongs = 24;

    // Offsets in the event cookie and the raw event (64-bit layouts of the X library's structures).
    private const int CookieExtension = 32, CookieEvType = 36, CookieData = 48, MappingRequest = 40, RawDetail = 56;

    private nint _display;
    private readonly int _opcode;
    private readonly byte[] _map = new byte[32];
    private int _mapLength;

    private X11RawButtons(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        ReadMapping();
    }

    /// <summary>The raw buttons of the X display the game runs on, or null when there is none or it cannot give them.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad(Xlib, out var x) || !NativeLibrary.TryLoad(XInput, out var xi)) return null;
        NativeLibrary.Free(x);
        NativeLibrary.Free(xi);

        nint display = XOpenDisplay(0);
        if (display == 0) return null;
        // Raw events reach every client, grabs or not, from version 2.1 of the extension on.
        int major = 2, minor = 2;
        if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0
            || major < 2 || (major == 2 && minor < 1))
        {
            XCloseDisplay(display);
            return null;
        }
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
        XFlush(display);
        return new X11RawButtons(display, opcode);
    }

    /// <summary>
    /// The next press or release since the last call, with its button as the player has it mapped
    /// (1 left, 2 middle, 3 right, higher numbers for the wheel and side buttons); false when none is waiting.
    /// </summary>
    public bool TryRead(out int button, out bool pressed)
    {
        long* ev = stackalloc long[EventLongs];
        byte* bytes = (byte*)ev;
        while (_display != 0 && XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            int type = *(int*)bytes;
            if (type == MappingNotify)
            {
                if (*(int*)(bytes + MappingRequest) == MappingPointer) ReadMapping();
                continue;
            }
            if (type != GenericEvent || *(int*)(bytes + CookieExtension) != _opcode) continue;
            if (XGetEventData(_display, ev) == 0) continue;
            int evtype = *(int*)(bytes + CookieEvType);
            int detail = evtype is RawButtonPress or RawButtonRelease ? *(int*)(*(byte**)(bytes + CookieData) + RawDetail) : 0;
            XFreeEventData(_display, ev);
            if (detail <= 0) continue;
            button = detail <= _mapLength ? _map[detail - 1] : detail;
            if (button == 0) continue;  // a button the player switched off
            pressed = evtype == RawButtonPress;
            return true;
        }
        button = 0;
        pressed = false;
        return false;
    }

    private void ReadMapping()
    {
        fixed (byte* map = _map) _mapLength = Math.Clamp(XGetPointerMapping(_display, map, _map.Length), 0, _map.Length);
    }

    public void Dispose()
    {
        if (_display != 0) XCloseDisplay(_display);
        _display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(Xlib)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(Xlib)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(Xlib)] private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport(Xlib)] private static partial int XFlush(nint display);
    [LibraryImport(Xlib)] private static partial int XPending(nint display);
    [LibraryImport(Xlib)] private static partial int XNextEvent(nint display, long* ev);
    [LibraryImport(Xlib)] private static partial int XGetEventData(nint display, long* cookie);
    [LibraryImport(Xlib)] private static partial void XFreeEventData(nint display, long* cookie);
    [LibraryImport(Xlib)] private static partial int XGetPointerMapping(nint display, byte* map, int length);

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(XInput)] private static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport(XInput)] private static partial int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}
