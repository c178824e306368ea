using Platform.Scene;

namespace Game.core.save;

/// <summary>
/// Failures of the save folder, each logged once per run: a folder that cannot be written fails every write the
/// same way, and one line per file and cause says all there is to say.
/// </summary>
internal sealed class SaveProblems
{
    private readonly HashSet<string> reported = new();
    private readonly HashSet<string> damaged = new();
    private bool storageReported;

    public static SaveProblems Current => EngineServices.GetOrAdd(Engine.Current, static _ => new SaveProblems());

    public static void LogOnce(string message)
    {
        if (Current.reported.Add(message)) KDebug.LogError(message);
    }

    /// <summary>The save folder cannot be made or written: said once per run, with the first reason found.</summary>
    public static void ReportStorage(string reason)
    {
        var current = Current;
        if (current.storageReported) return;
        current.storageReported = true;
        KDebug.LogError(SaveStorage.CannotSaveMessage + reason);
    }

    /// <summary>The local file was found damaged in this run: it must not replace its backup.</summary>
    public static void MarkDamaged(string name, bool isDamaged)
    {
        if (isDamaged) Current.damaged.Add(name);
        else Current.damaged.Remove(name);
    }

    public static bool IsDamaged(string name) => Current.damaged.Contains(name);
}
