/*
 * Pins which shortcut groups each kind of build gets and how the environment asks for a developer
 * build. ShortcutGroups.For decides from one flag, while a new AppConfig starts with the cheat
 * groups on.
 */
using Content.Config;

namespace Game.Tests.Content;

public class ShortcutGroupsTests
{
    [Fact]
    public void A_release_build_leaves_out_the_cheat_groups_and_keeps_the_look_tools()
    {
        var groups = ShortcutGroups.For(developer: false);
        // The groups are joined with "or", so a single cheat group left on fails the test.
        Assert.False(groups.reset || groups.time || groups.currency || groups.levels || groups.inputRecording);
        Assert.True(groups.toggleUi && groups.screenshot && groups.recordingCursor && groups.grayscale);
    }

    [Fact]
    public void A_developer_build_has_every_group()
    {
        var groups = ShortcutGroups.For(developer: true);
        Assert.True(groups.reset && groups.time && groups.currency && groups.levels && groups.inputRecording &&
                    groups.toggleUi && groups.screenshot && groups.recordingCursor && groups.grayscale);
    }

    [Fact]
    public void The_code_defaults_keep_every_group_on()
    {
        var groups = new AppConfig().shortcutsConfig;
        Assert.True(groups.reset && groups.time && groups.currency && groups.levels && groups.inputRecording);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData(" TRUE ", true)]
    [InlineData("0", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_environment_variable_asks_for_a_developer_build(string? value, bool requested)
    {
        // Answers for one variable and gives null for any other. The value is trimmed and compared
        // without regard to case, so " TRUE " counts as a yes.
        var options = Product.Host.ReadEnvironment(name => name == "ROPEGAME_DEV" ? value : null);
        Assert.Equal(requested, options.Dev);
    }
}
