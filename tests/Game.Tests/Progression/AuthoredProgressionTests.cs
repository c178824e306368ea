using Content.Config;
using Content.Skins;
using Platform.Logging;

namespace Game.Tests.Progression;

public class AuthoredProgressionTests
{
    [Fact]
    public void The_shipped_configuration_needs_no_repair_and_matches_the_packaged_counts()
    {
        using var test = new GameTestHost();
        var config = ProgressionConfigs.Build().Checked();
        Assert.DoesNotContain(test.LogLines.Entries, e => e.Level >= LogLevel.Error);
        Assert.True(config.commonLevelCount >= 80);
        Assert.Equal(10, config.bonusLevelCount);
        Assert.Equal(ChallengesManager.CHALLENGE_COUNT, ProgressionConfigs.ChallengeLevels);
    }

    [Fact]
    public void The_palette_has_enough_distinct_colours_for_the_largest_stage()
    {
        var palette = RopeColors.Palette();
        Assert.True(palette.Length >= 8);
        Assert.Equal(palette.Length, palette.Distinct().Count());
    }
}
