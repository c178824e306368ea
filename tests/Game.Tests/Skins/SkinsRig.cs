using Platform.Scene;

namespace Game.Tests.Skins;

/// <summary>The skins manager on a bus with its loading step run, as the start-up scene holds it; saves are written at once.</summary>
internal sealed class SkinsRig : IDisposable
{
    public SkinsRig(SkinsConfig config, string? dataFolder = null, Action<SkinsRig>? beforeStart = null)
    {
        Core = new CoreRig(dataFolder);
        beforeStart?.Invoke(this);
        Core.StartManagers(managers =>
        {
            Gems = managers.AddComponent<GemManager>();
            Skins = managers.AddComponent<SkinsManager>();
            Skins.config = config;
            Bus.AddListener<Events.Skins.SkinUnlocked>(this, e => Unlocked.Add(e.id));
            Bus.AddListener<Events.Skins.SkinChanged>(this, e => Changed.Add((e.type, e.skin.id)));
        });
    }

    public CoreRig Core { get; }
    public SkinsManager Skins { get; private set; } = null!;
    public GemManager Gems { get; private set; } = null!;
    public EventManager Bus => EventManager.instance!;
    public List<string> Unlocked { get; } = new();
    public List<(string Pack, string Id)> Changed { get; } = new();

    public string SkinsFile => Core.SavePath(SkinsManager.SAVE_FILE_NAME);

    public byte[] SavedBytes() => File.ReadAllBytes(SkinsFile);

    /// <summary>Writes a file in the saves folder the way the game's save files are laid out.</summary>
    public void WriteSave(string name, Action<BinaryWriter> fields, int version)
    {
        Directory.CreateDirectory(Core.SavesFolder);
        File.WriteAllBytes(Core.SavePath(name), Layout(version, fields));
    }

    /// <summary>Little-endian fields, strings with a 7-bit length prefix, as a save file holds them.</summary>
    public static byte[] Layout(int version, Action<BinaryWriter> fields)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream))
        {
            writer.Write(version);
            fields(writer);
        }
        return stream.ToArray();
    }

    public static void Record(BinaryWriter w, string id, bool locked, bool selectedOnce, int progress)
    {
        w.Write(id);
        w.Write(locked);
        w.Write(selectedOnce);
        w.Write(progress);
    }

    public void Dispose() => Core.Dispose();
}
