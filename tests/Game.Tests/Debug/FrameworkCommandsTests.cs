/*
 * Runs the reset and UI toggle commands through the console and checks their effect on a camera,
 * the log and the help text. The constructor clears the static managers and runs one frame, so
 * that the commands are registered and no manager left by another test answers them.
 */
using Platform.Drawing;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.Debug;

public sealed class FrameworkCommandsTests : IDisposable
{
    private sealed class TestUi : UiManagerBase
    {
    }

    private readonly ToolsTestHost test = new();

    public FrameworkCommandsTests()
    {
        UiManagerBase.main = null;
        SceneTransitionManager.instance = null;
        test.Host.RunFrames(1);
    }

    public void Dispose()
    {
        UiManagerBase.main = null;
        test.Dispose();
    }

    [Fact]
    public void Toggleui_switches_the_ui_camera_of_every_ui_manager()
    {
        var ui = new SceneObject("UI").AddComponent<TestUi>();
        var camera = new SceneObject("UI Camera").AddComponent<Camera>();
        var canvas = new SceneObject(UiManagerBase.CANVAS_NAME, ui.SceneObject).AddComponent<Canvas>();
        // This reference ties the manager to a camera that stands on an object of its own outside
        // the UI tree.
        canvas.Camera = camera;
        ui.canvas = canvas;
        test.Host.RunFrames(1);

        Assert.True(DebugConsole.Execute("toggleui").Succeeded);
        Assert.False(camera.Enabled);
        // The full name with its group reaches the same command, and the second run turns the
        // camera back on.
        Assert.True(DebugConsole.Execute("ui.toggleui").Succeeded);
        Assert.True(camera.Enabled);
    }

    [Fact]
    public void Reset_without_a_finished_game_scene_does_nothing()
    {
        // No transition manager is set here; the command must still succeed, and the log check
        // rules out an error that was only logged.
        Assert.True(DebugConsole.Execute("reset").Succeeded);
        Assert.DoesNotContain(test.LogLines.Entries, e => e.Level >= Platform.Logging.LogLevel.Error);
    }

    [Fact]
    public void Both_framework_commands_are_listed_with_their_help()
    {
        var help = test.Engine.Commands.Help();
        Assert.Contains("reset - Resets the scene", help);
        Assert.Contains("ui.toggleui - Toggles UI visibility", help);
    }
}
