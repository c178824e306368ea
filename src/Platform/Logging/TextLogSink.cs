/*
 * Formats each entry as label, optional bracketed context and message, such as "error: [Door]
 * stuck".
 */
namespace Platform.Logging;

/// <summary>Writes log lines to a text writer (the program's standard error).</summary>
public sealed class TextLogSink : ILogSink
{
    private readonly TextWriter writer;

    public TextLogSink(TextWriter writer) => this.writer = writer;

    public void Write(LogLevel level, string message, object? context)
    {
        // The leading space belongs to the context, so a null one leaves no double space.
        string where = context == null ? "" : $" [{context}]";
        writer.WriteLine($"{Label(level)}{where} {message}");
    }

    /// <summary>
    /// Exception, and any undefined level, takes the last arm.
    /// </summary>
    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug:",
        LogLevel.Info => "info:",
        LogLevel.Warning => "warning:",
        LogLevel.Error => "error:",
        _ => "exception:",
    };
}
