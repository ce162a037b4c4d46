using System.Text.RegularExpressions;
using Marrowfen.Engine.Core;

namespace Marrowfen.Autoplay;

/// <summary>
/// Counts the log's error lines, and among them the exceptions the engine caught: it logs each one as
/// "… TypeName: message" followed by the stack trace, whatever the hook, routine or handler that threw.
/// </summary>
public sealed partial class ExceptionCounter : ILogSink
{
    public int Errors { get; private set; }
    public int Exceptions { get; private set; }
    public int Warnings { get; private set; }

    /// <summary>The first exception line, for the report.</summary>
    public string? FirstException { get; private set; }

    public void Write(in LogLine line)
    {
        if (line.Level == LogLevel.Warning) Warnings++;
        if (line.Level != LogLevel.Error) return;
        Errors++;
        if (!ExceptionLine().IsMatch(line.Message)) return;
        Exceptions++;
        if (FirstException is null)
        {
            int end = line.Message.IndexOf('\n');
            FirstException = end < 0 ? line.Message : line.Message[..end];
        }
    }

    [GeneratedRegex(@"\b\w*Exception: ")]
    private static partial Regex ExceptionLine();
}
