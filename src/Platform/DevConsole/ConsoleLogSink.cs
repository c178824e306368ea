using Platform.Logging;

namespace Platform.DevConsole;

/// <summary>Collects log lines for the console window; the save thread may log too, so the queue is locked.</summary>
internal sealed class ConsoleLogSink : ILogSink
{
    private readonly Queue<LogEntry> pending = new();

    public void Write(LogLevel level, string message, object? context)
    {
        lock (pending) pending.Enqueue(new LogEntry(level, message, context));
    }

    public bool TryTake(out LogEntry entry)
    {
        lock (pending) return pending.TryDequeue(out entry);
    }
}
