namespace Marrowfen.Engine.Core;

/// <summary>
/// How much a log line matters. <see cref="Detail"/> is for the log file and the in-memory list only: what
/// the libraries under the game say about themselves, which a player at a terminal never needs to read.
/// </summary>
public enum LogLevel { Detail = -1, Info = 0, Warning = 1, Error = 2 }

/// <summary>One line of the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Message, int Frame)
{
    public override string ToString() => Level switch
    {
        LogLevel.Warning => "warning: " + Message,
        LogLevel.Error => "error: " + Message,
        LogLevel.Detail => "detail: " + Message,
        _ => Message,
    };
}

/// <summary>Somewhere log lines go.</summary>
public interface ILogSink
{
    void Write(in LogLine line);
}

/// <summary>
/// The engine's log: info, warning and error lines go to every sink (console, the log file, and an
/// in-memory list that tests read through <see cref="Lines"/>).
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    private readonly List<LogLine> _memory = new();
    private Time? _time;

    /// <summary>How many lines the in-memory list keeps; older lines drop off the front.</summary>
    public int MemoryCapacity { get; set; } = 10_000;

    public IReadOnlyList<LogLine> Lines => _memory;

    internal void Bind(Time time) => _time = time;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    /// <summary>A line for the log file, never the console (<see cref="LogLevel.Detail"/>).</summary>
    public void Detail(string message) => Write(LogLevel.Detail, message);

    public void Write(LogLevel level, string message)
    {
        var line = new LogLine(level, message, _time?.FrameCount ?? 0);
        if (_memory.Count >= MemoryCapacity) _memory.RemoveRange(0, Math.Max(1, MemoryCapacity / 10));
        _memory.Add(line);
        for (int i = 0; i < _sinks.Count; i++)
        {
            try { _sinks[i].Write(line); }
            catch (IOException) { /* a full disk must not take the game down with it */ }
        }
    }

    /// <summary>True when some line has exactly this message (any level).</summary>
    public bool Contains(string message)
    {
        foreach (var l in _memory) if (l.Message == message) return true;
        return false;
    }

    public void ClearMemory() => _memory.Clear();
}

/// <summary>Writes log lines to standard output (errors and warnings to standard error); detail lines are left to the file.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogLine line)
    {
        if (line.Level == LogLevel.Detail) return;
        if (line.Level == LogLevel.Info) Console.Out.WriteLine(line.ToString());
        else Console.Error.WriteLine(line.ToString());
    }
}

/// <summary>
/// Writes log lines to a file, flushing each line so that a crash keeps what led to it. The previous run's
/// file is kept beside it (".prev") so that a player can still send the log of the run that went wrong.
/// A disk that fills up or a folder that goes away costs the lines that could not be written, never the
/// game: <see cref="Write"/> lets the log catch the failure, and <see cref="Dispose"/> never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Stream _stream;
    private readonly StreamWriter _writer;

    public FileLogSink(string path) : this(Open(path)) { }

    /// <summary>A sink over an open stream, which it owns and closes.</summary>
    internal FileLogSink(Stream stream)
    {
        _stream = stream;
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    private static FileStream Open(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        if (File.Exists(path)) File.Move(path, path + ".prev", overwrite: true);
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
    }

    public void Write(in LogLine line) => _writer.WriteLine($"[{line.Frame}] {line}");

    /// <summary>Writes what is still buffered if it can and closes the file; a failure to write loses those lines only.</summary>
    public void Dispose()
    {
        // The writer still holds what a failed write left; flushing it again at close must not end the game.
        try { _writer.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        try { _stream.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
