using System.Runtime.InteropServices;
using Marrowfen.Engine.Core;
using Raylib_cs;

namespace Marrowfen.Desktop;

/// <summary>
/// What the window library and the sound libraries under it say about themselves goes to the log file as
/// detail lines, never to the terminal, which keeps the game's own one-line messages. The window library's
/// lines come through its trace callback; the sound system's own error printing (a machine without a sound
/// card prints a few dozen lines of it) is caught by pointing standard error at a scratch file while the
/// sound device opens. Lines said before the engine exists wait for <see cref="Attach"/>.
/// </summary>
internal static unsafe partial class NativeLog
{
    private static readonly List<string> Waiting = new();
    private static Log? _log;

    /// <summary>Takes over the window library's trace lines; they wait until <see cref="Attach"/>.</summary>
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>From now on lines go to this log; what waited is written first.</summary>
    public static void Attach(Log log)
    {
        _log = log;
        foreach (var line in Waiting) log.Detail(line);
        Waiting.Clear();
    }

    /// <summary>Lines said after the engine has gone are dropped.</summary>
    public static void Detach() => _log = null;

    /// <summary>Runs <paramref name="action"/> with standard error caught; what was printed becomes detail lines.</summary>
    public static void Quietly(Action action)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) { action(); return; }
        string scratch = Path.GetTempFileName();
        int saved = -1;
        try
        {
            saved = dup(2);
            int file = open(scratch, 1 /* write only */);
            if (saved < 0 || file < 0) { action(); return; }
            dup2(file, 2);
            close(file);
            try { action(); }
            finally
            {
                fflush(IntPtr.Zero);
                dup2(saved, 2);
            }
            foreach (var line in File.ReadAllLines(scratch))
                if (line.Length > 0) Say(line);
        }
        finally
        {
            if (saved >= 0) close(saved);
            try { File.Delete(scratch); } catch (IOException) { }
        }
    }

    private static void Say(string line)
    {
        if (_log is { } log) log.Detail(line);
        else Waiting.Add(line);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try { Say("window: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args)); }
        catch (Exception) { /* a line that cannot be formatted is not worth a crash in native code */ }
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int dup(int fd);

    [LibraryImport("libc", SetLastError = false)]
    private static partial int dup2(int fd, int to);

    [LibraryImport("libc", SetLastError = false)]
    private static partial int close(int fd);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = false)]
    private static partial int fflush(IntPtr stream);
}
