using BenchmarkDotNet.Loggers;

/// <summary>Counts the errors the benchmark runner logs: options it does not understand, a filter that matches nothing, benchmarks that failed.</summary>
internal sealed class ErrorCount : ILogger
{
    public int Count { get; private set; }
    public string Id => nameof(ErrorCount);
    public int Priority => 0;
    // The runner hands its option parser's help to the log as one text, headed "ERROR(S):" when an option was wrong.
    public void Write(LogKind logKind, string text)
    {
        if (logKind == LogKind.Error || text.Contains("ERROR(S):", StringComparison.Ordinal)) Count++;
    }
    public void WriteLine() { }
    public void WriteLine(LogKind logKind, string text) => Write(logKind, text);
    public void Flush() { }
}
