using System.Text.Json;
using Platform.Logging;
using Platform.Scene;

namespace Platform.Files;

/// <summary>
/// The player-preference store: string and int values by key, kept in memory and written to one file in
/// the persistent-data folder on <see cref="Save"/>. A damaged file is reported and read as empty; the
/// file is replaced in one step, so a write that is cut off cannot damage it.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, string> strings = new();
    private string? reportedWriteFailure;

    public PreferenceStore(string path)
    {
        FilePath = path;
        Read();
    }

    /// <summary>The store of the engine's persistent-data folder, read on first use.</summary>
    public static PreferenceStore Of(Engine engine) =>
        EngineServices.GetOrAdd(engine, static e => new PreferenceStore(Path.Combine(e.Paths.PersistentDataPath, FileName)));

    public string FilePath { get; }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    /// <summary>The int under the key; <paramref name="fallback"/> when there is none (or the key holds text).</summary>
    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out int value) ? value : fallback;

    public string GetString(string key, string fallback = "") => strings.TryGetValue(key, out var value) ? value : fallback;

    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        ints[key] = value;
    }

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        strings[key] = value;
    }

    public void Save()
    {
        var document = new StoredPreferences { Ints = new(ints), Strings = new(strings) };
        string temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.WriteAllBytes(temp, JsonSerializer.SerializeToUtf8Bytes(document, StoredPreferencesContext.Default.StoredPreferences));
            File.Move(temp, FilePath, overwrite: true);
            reportedWriteFailure = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be written fails every save alike: said once, not at every change.
            string message = $"Preferences could not be written to {FilePath}: {e.Message}";
            if (message != reportedWriteFailure) Log.Error(message);
            reportedWriteFailure = message;
        }
    }

    private void Read()
    {
        var file = BoundedFile.Read(FilePath, BoundedFile.SettingsMaxBytes, "a preferences file");
        if (file.Missing) return;
        try
        {
            var document = JsonSerializer.Deserialize(file.BytesOrThrow(FilePath), StoredPreferencesContext.Default.StoredPreferences);
            if (document?.Ints != null) foreach (var (key, value) in document.Ints) ints[key] = value;
            if (document?.Strings != null) foreach (var (key, value) in document.Strings) strings[key] = value;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"Preferences in {FilePath} could not be read, starting from none: {e.Message}");
        }
    }
}
