using Platform.Logging;

/// <summary>
/// The game's way into the log: assertions that report and go on, and error lines joined from parts.
/// </summary>
public static class KDebug
{
    public const string AssertFailedMessage = "Assert failed.";

    /// <summary>Logs the joined parts as an error when the condition fails; never throws.</summary>
    public static void Assert(bool condition, params object?[]? parts)
    {
        if (condition) return;
        Log.Error(parts == null || parts.Length == 0 ? AssertFailedMessage : Join(parts));
    }

    /// <summary>Logs the parts joined by ", " (a null part as empty text) at error level.</summary>
    public static void LogError(params object?[] parts) => Log.Error(Join(parts));

    /// <summary>An error that names the object it is about.</summary>
    public static void LogErrorFor(object? context, string message) => Log.Error(message, context);

    public static void LogWarning(string message, object? context = null) => Log.Warning(message, context);

    public static void LogInfo(string message, object? context = null) => Log.Info(message, context);

    public static void LogDebug(string message, object? context = null) => Log.Debug(message, context);

    public static void LogException(Exception exception, object? context = null) => Log.Exception(exception, context);

    /// <summary>Only the authoring environment reports these; the product stays silent.</summary>
    public static void EditorLogError(params object?[] parts) { }

    private static string Join(object?[] parts) => parts.Length == 1 ? Text(parts[0]) : string.Join(", ", Array.ConvertAll(parts, Text));

    private static string Text(object? part) => part?.ToString() ?? "";
}
