using Game.Tests.Skins;
using Utils;

namespace Game.Tests.ChestRoom;

/// <summary>
/// The chest room manager with the gem balance and three skin packs of nine on a bus, its loading step run;
/// saves are written at once. Its skin prizes come from <see cref="ChestSkins"/>: every skin but each pack's first
/// is a chest-page skin.
/// </summary>
internal sealed class ChestRoomRig : IDisposable
{
    public ChestRoomRig(ChestRoomConfig config, string? dataFolder = null, Action<CoreRig>? beforeStart = null)
    {
        Core = new CoreRig(dataFolder);
        beforeStart?.Invoke(Core);
        Core.StartManagers(managers =>
        {
            Gems = managers.AddComponent<GemManager>();
            Skins = managers.AddComponent<SkinsManager>();
            Skins.config = TestSkins.Config(TestSkins.Pack("rod", 9), TestSkins.Pack("head", 9), TestSkins.Pack("rope", 9));
            Manager = managers.AddComponent<ChestRoomManager>();
            Manager.config = config;
            Manager.skinSource = new ChestSkins();
            Bus.AddListener<Events.ChestRoom.KeyCountChanged>(this, e => KeyCounts.Add(e.keyCount));
            Bus.AddListener<Events.ChestRoom.ConsumeKey>(this, () => Consumed++);
            Bus.AddListener<Events.Progression.AddGems>(this, e => GemsAdded.Add(e.count));
        });
    }

    public CoreRig Core { get; }
    public ChestRoomManager Manager { get; private set; } = null!;
    public SkinsManager Skins { get; private set; } = null!;
    public GemManager Gems { get; private set; } = null!;
    public EventManager Bus => EventManager.instance!;
    public List<int> KeyCounts { get; } = new();
    public List<int> GemsAdded { get; } = new();
    public int Consumed { get; private set; }

    public string SaveFile => Core.SavePath(ChestRoomManager.SAVE_FILE_NAME);

    public void Publish<T>() where T : IGameEvent => Bus.Call<T>(null);

    /// <summary>"chestroom.bin" as it must be: the version 0, then the key count.</summary>
    public static byte[] Layout(int keys) => BitConverter.GetBytes(0).Concat(BitConverter.GetBytes(keys)).ToArray();

    /// <summary>One scene of play: its entry, a key found or not, and its end.</summary>
    public void PlayScene(bool findKey)
    {
        Publish<Events.Core.PreInit>();
        Publish<Events.Core.Init>();
        if (findKey) Publish<Events.ChestRoom.AddKey>();
        Publish<Events.Core.End>();
    }

    public void Dispose() => Core.Dispose();

    /// <summary>Every skin of a pack but its first is on the chest pages.</summary>
    public sealed class ChestSkins : IChestSkinSource
    {
        public bool IsAnyChestSkinLocked()
        {
            var skins = SkinsManager.instance!;
            for (int p = 0; p < skins.GetSkinPackCount(); p++)
                if (IsAnyChestSkinLocked(skins.GetSkinPackId(p))) return true;
            return false;
        }

        public bool IsAnyChestSkinLocked(string skinType) => Locked(skinType, Array.Empty<string>()).Count > 0;

        public string? GetRandomLockedChestSkin(string skinType, IReadOnlyCollection<string> excluded)
        {
            var ids = Locked(skinType, excluded);
            return ids.Count == 0 ? null : KRandom.Random(ids);
        }

        private static List<string> Locked(string pack, IReadOnlyCollection<string> excluded)
        {
            var skins = SkinsManager.instance!;
            var ids = new List<string>();
            for (int i = 1; i < skins.GetSkinCount(pack); i++)
            {
                var skin = skins.GetSkin(pack, i);
                if (skin.locked && !excluded.Contains(skin.id)) ids.Add(skin.id);
            }
            return ids;
        }
    }
}
