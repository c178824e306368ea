namespace Platform.Logging;

/// <summary>
/// The platform's log: levels, an optional context object, and any number of sinks.
/// Lines below <see cref="MinimumLevel"/> are dropped before they are formatted by a sink.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> sinks = new();

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink) => sinks.Add(sink);

    public static void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public static void ClearSinks() => sinks.Clear();

    public static bool Enabled(LogLevel level) => level >= MinimumLevel && sinks.Count > 0;

    public static void Write(LogLevel level, string message, object? context = null)
    {
        if (level < MinimumLevel) return;
        for (int i = 0; i < sinks.Count; i++) sinks[i].Write(level, message, context);
    }

    public static void Debug(string message, object? context = null) => Write(LogLevel.Debug, message, context);
    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    public static void Exception(Exception exception, object? context = null) =>
        Write(LogLevel.Exception, exception.ToString(), context);
}
