/*
 * Drives the recording cursor with simulated keys, mouse and time. Build makes the object tree,
 * the next frame starts the component, and later frames let its fade and scale changes run out
 * before values are compared. The cursor can be shown by the M key, if its shortcut group is
 * enabled, or by a config setting that applies from the start.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Input;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.Debug;

public class RecordingCursorTests
{
    private static RecordingCursor Build()
    {
        var root = new SceneObject("RecordingCursor");
        new SceneObject(RecordingCursor.CameraName, root).AddComponent<Camera>();
        var canvas = UiObjects.CreateCanvas(RecordingCursor.CanvasName, root);
        var elements = UiObjects.Create("Elements", canvas.SceneObject).Stretch();
        elements.AddComponent<CanvasGroup>();
        UiObjects.Create("Cursor", elements).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        // Added last, so that the named camera, the canvas and its elements are in place before
        // the component starts.
        return root.AddComponent<RecordingCursor>();
    }

    [Fact]
    public void M_shows_the_cursor_which_shrinks_on_press_and_grows_back_once_after_release()
    {
        using var test = new ToolsTestHost();
        var cursor = Build();
        test.Host.RunFrames(1);
        Assert.Equal(0f, cursor.Alpha);
        test.Press(KeyCode.M);
        test.Host.RunSeconds(0.2f);
        Assert.True(cursor.showing);
        Assert.Equal(1f, cursor.Alpha);

        var script = test.Host.Display.Script;
        script.SetMouseButton(0, true);
        test.Host.RunSeconds(0.5f);
        // The scale is reached over time, so it is compared to three decimals rather than exactly.
        Assert.Equal(RecordingCursor.PRESSED_SCALE, cursor.Cursor!.Transform.LocalScale.X, 3);
        script.SetMouseButton(0, false);
        test.Host.RunSeconds(0.3f);
        Assert.Equal(1f, cursor.Cursor.Transform.LocalScale.X, 3);
        Assert.False(cursor.mouseDown);
    }

    [Fact]
    public void Without_its_shortcut_group_M_does_nothing()
    {
        using var test = new ToolsTestHost(groups => groups.recordingCursor = false);
        var cursor = Build();
        test.Host.RunFrames(1);
        test.Press(KeyCode.M);
        Assert.False(cursor.showing);
    }

    [Fact]
    public void The_cursor_setting_shows_it_from_the_start()
    {
        using var test = new ToolsTestHost();
        // Must come after the host, whose constructor replaces the config, and before the frames
        // in which the cursor starts.
        App.currentConfig.cursor = true;
        var cursor = Build();
        test.Host.RunSeconds(0.3f);
        Assert.True(cursor.showing);
        Assert.Equal(1f, cursor.Alpha);
    }
}
