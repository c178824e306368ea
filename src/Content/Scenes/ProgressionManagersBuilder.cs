using Content.Config;
using Content.Models;
using Content.Skins;
using Platform.Scene;

namespace Content.Scenes;

/// <summary>
/// The level sequence, gem balance, run score, challenges, offers and the game's rope palette, as the start-up scene holds
/// them on its managers object (after the event bus, the named queries and the loading queue).
/// </summary>
public static class ProgressionManagersBuilder
{
    public static void Build(SceneObject managers, LevelMeshes meshes)
    {
        managers.AddComponent<Progression>().config = ProgressionConfigs.Build();
        managers.AddComponent<LevelManager>();
        managers.AddComponent<GemManager>();
        managers.AddComponent<ScoreManager>();
        managers.AddComponent<ChallengesManager>();
        managers.AddComponent<OfferManager>();
        GamePalette.AddWithSkins(managers, meshes);
    }
}
