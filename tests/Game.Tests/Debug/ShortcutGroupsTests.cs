/*
 * Switches shortcut groups on and off and checks which keys are bound as a result. Groups are set
 * through the host's callback, because the tools read them as they start in the first frame and a
 * later change would come too late. The help string serves as the list of bindings.
 */
using Platform.Input;
using Platform.Scene;

namespace Game.Tests.Debug;

public class ShortcutGroupsTests
{
    /// <summary>
    /// With no action shortcuts the help string ends in a line break after its last command line;
    /// with no bindings at all it is empty.
    /// </summary>
    [Theory]
    [InlineData(true, true, "R: reset\nU: toggleui\n")]
    [InlineData(false, true, "U: toggleui\n")]
    [InlineData(true, false, "R: reset\n")]
    [InlineData(false, false, "")]
    public void The_default_keys_are_bound_only_in_their_enabled_groups(bool reset, bool toggleUi, string help)
    {
        using var test = new ToolsTestHost(groups =>
        {
            groups.reset = reset;
            groups.toggleUi = toggleUi;
        });
        test.Host.RunFrames(1);
        Assert.Equal(help, DebugShortcuts._GetHelpString());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_screenshot_and_grayscale_keys_follow_their_groups(bool screenshot, bool grayscale)
    {
        using var test = new ToolsTestHost(groups =>
        {
            groups.screenshot = screenshot;
            groups.grayscale = grayscale;
        });
        var managers = new SceneObject("Managers");
        var screenshots = managers.AddComponent<ScreenshotManager>();
        var grey = managers.AddComponent<GrayscaleEffectManager>();
        // Both managers bind their keys in this frame, so they have to be added before it.
        test.Host.RunFrames(1);

        test.Press(KeyCode.Backslash);
        test.Press(KeyCode.C);
        Assert.Equal(screenshot, screenshots.IsCapturing());
        Assert.Equal(grayscale, grey.grayscale);
        Assert.Equal(screenshot, DebugShortcuts._GetHelpString().Contains("Backslash: Take screenshot"));
        Assert.Equal(grayscale, DebugShortcuts._GetHelpString().Contains("C: Toggle grayscale"));
    }
}
