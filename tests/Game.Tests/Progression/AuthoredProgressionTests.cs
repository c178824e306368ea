/*
 * Holds the authored progression content against what is packaged with it, then runs the start-up
 * managers on that content. The first class compares configured counts with stage files and
 * palette colours. The second builds the managers on a scene object, lets a frame queue their
 * loading steps, drains the queue and reads the results through the static instances.
 */
using global::Content.Config;
using global::Content.Skins;
using Platform.Logging;

namespace Game.Tests.Progression;

public class AuthoredProgressionTests
{
    [Fact]
    public void The_shipped_configuration_needs_no_repair_and_matches_the_packaged_counts()
    {
        // The rig comes first so that its log catches an error raised while the configuration is
        // built or checked.
        using var test = new CoreRig();
        var config = ProgressionConfigs.Build().Checked();
        Assert.DoesNotContain(test.LogLines.Entries, e => e.Level >= LogLevel.Error);
        Assert.True(config.commonLevelCount >= 80);
        Assert.Equal(20, config.bonusLevelCount);
        Assert.Equal(ChallengesManager.CHALLENGE_COUNT, ProgressionConfigs.ChallengeLevels);
    }

    [Theory]
    [InlineData("SerializedLevels", ProgressionConfigs.CommonLevels)]
    [InlineData("SerializedBonuses", ProgressionConfigs.BonusLevels)]
    [InlineData("SerializedChallenges", ProgressionConfigs.ChallengeLevels)]
    public void Every_authored_level_has_its_packaged_stage_files(string folder, int levels)
    {
        string path = Path.Combine(Platform.Files.PlatformPaths.DefaultStreamingAssetsPath, folder);
        // Extra stage files are allowed; only a folder with fewer than the configured count fails.
        Assert.True(Directory.GetFiles(path, "*.lvl").Length >= levels, $"{folder} holds fewer than {levels} stage files");
    }

    [Fact]
    public void The_palette_has_enough_distinct_colours_for_the_largest_stage()
    {
        var palette = RopeColors.Palette();
        Assert.True(palette.Length >= 8);
        Assert.Equal(palette.Length, palette.Distinct().Count());
    }
}

public class ProgressionManagersBuilderTests
{
    [Fact]
    public void The_start_up_managers_load_the_sequence_and_build_the_palette_from_the_default_skins()
    {
        using var rig = new CoreRig();
        var managers = new Platform.Scene.SceneObject("Managers");
        managers.AddComponent<EventManager>();
        managers.AddComponent<MessageManager>();
        managers.AddComponent<DebugShortcuts>();
        var resources = managers.AddComponent<ResourceManager>();
        var queue = managers.AddComponent<Internal.GameSaveManager>();
        queue.Init();
        global::Content.Scenes.ProgressionManagersBuilder.Build(managers, new global::Content.Models.LevelMeshes());
        // This frame lets the managers put their steps in the loading queue, so the queue is read
        // and processed only after it.
        rig.Host.Step();
        Assert.Contains("Game.PaletteManager", resources.LoadingQueue.Select(s => s.name));
        resources.ProcessLoadingQueue();
        // Loading spreads over host steps, so the test steps until it is done and fails if the
        // limit of 600 runs out first.
        Assert.True(rig.Host.RunUntil(resources.IsLoadingDone, 600));
        var palette = global::Game.PaletteManager.instance!;
        Assert.Equal(global::Content.Skins.RopeColors.Palette().Length, palette.RopeMaterials.Count);
        Assert.NotNull(palette.RopeMaterials[0].MainTexture);
        Assert.Equal(80, LevelManager.instance!.GetCommonLevelCount());
        Assert.DoesNotContain(rig.LogLines.Entries, e => e.Level >= Platform.Logging.LogLevel.Error);
    }
}
