using Platform.Scene;

namespace Game.core.save;

/// <summary>
/// The check each owner applies to its own save file (its reader, ranges and caps), by file name, so that bytes
/// from outside the save folder (a cloud entry) or a local copy about to leave for the cloud are judged as the
/// owner judges its file on a load. Owners register when they start, on the engine they run on; a file whose
/// owner registered nothing is taken as it stands.
/// </summary>
public sealed class SaveEntryChecks
{
    private readonly Dictionary<string, Action<GameSave>> checks = new(StringComparer.Ordinal);

    public static SaveEntryChecks Of(Engine engine) => EngineServices.GetOrAdd(engine, static _ => new SaveEntryChecks());

    /// <summary>Registers the owner's reader, which judges its fields with <see cref="GameSave.Require"/>.</summary>
    public static void Register<T>(string name, Func<GameSave, T> read) => Of(Engine.Current).checks[name] = save => read(save);

    /// <summary>
    /// Why these bytes cannot stand for the save <paramref name="name"/>; null when its owner would take them.
    /// <paramref name="label"/> names the copy in the reader's own messages.
    /// </summary>
    public string? Problem(string name, byte[] bytes, string label)
    {
        if (bytes.Length == 0) return "it is 0 bytes";
        if (bytes.Length > LocalSaveCopy.MaxBytes) return $"it is {bytes.Length} bytes, more than the {LocalSaveCopy.MaxBytes} a save may hold";
        if (!checks.TryGetValue(name, out var check)) return null;
        var save = GameSave.Reading(name, label, SaveSource.Cloud, bytes);
        check(save);
        // A local file of an older, shorter layout reads with fallbacks; a copy that is to replace one must be whole.
        return save.Damage ?? (save.HasReadError() ? "it ends before its last field" : null);
    }
}
