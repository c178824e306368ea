using Content.Audio;
using Content.Config;
using Content.Models;
using Content.Skins;
using Platform.Scene;

namespace Content.Scenes;

/// <summary>
/// The chest room's keys, the level sequence, gem balance, run score, challenges, offers and the game's rope palette, as the start-up scene holds
/// them on its managers object (after the event bus, the named queries and the loading queue).
/// </summary>
public static class ProgressionManagersBuilder
{
    public static void Build(SceneObject managers, LevelMeshes meshes)
    {
        managers.AddComponent<Progression>().config = ProgressionConfigs.Build();
        // before the level sequence: its per-scene key roll then applies to the level built in the same entry
        var chestRoom = managers.AddComponent<ChestRoomManager>();
        chestRoom.config = ChestRoomConfigs.Build();
        chestRoom.sfxConfig = SoundTables.ChestRoom(Engine.Current.Paths);
        managers.AddComponent<LevelManager>();
        managers.AddComponent<GemManager>();
        managers.AddComponent<ScoreManager>();
        managers.AddComponent<ChallengesManager>();
        managers.AddComponent<OfferManager>();
        GamePalette.AddWithSkins(managers, meshes);
    }
}
