/*
 * Collects log lines in arrival order until cleared, for searching by level and text.
 */
namespace Platform.Logging;

/// <summary>Keeps log lines in memory so tests can read what was reported.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();

    /// <summary>
    /// A live view: later writes and Clear show through it.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    public void Write(LogLevel level, string message, object? context) => entries.Add(new LogEntry(level, message, context));

    public void Clear() => entries.Clear();

    public bool Contains(LogLevel level, string fragment) =>
        entries.Exists(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// Includes higher levels: Warning also counts Error and Exception.
    /// </summary>
    public int Count(LogLevel atLeast) => entries.Count(e => e.Level >= atLeast);
}
