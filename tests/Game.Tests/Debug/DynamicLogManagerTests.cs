/*
 * Builds the object tree of the log panel by hand, starts the manager with one frame and checks
 * its lines. A line is a function that returns text, and the manager calls it again as frames run,
 * so a test can change captured state, run a frame and read the rows. The static instance outlives
 * a test, so it is cleared before the manager is made and again on disposal.
 */
using KInternal;
using Platform.Drawing;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.Debug;

public sealed class DynamicLogManagerTests : IDisposable
{
    private readonly ToolsTestHost test = new();
    private readonly DynamicLogManager manager;
    private readonly Camera camera;

    public DynamicLogManagerTests()
    {
        DynamicLogManager.instance = null;
        var root = new SceneObject("DynamicLog");
        camera = new SceneObject(DynamicLogManager.CameraName, root).AddComponent<Camera>();
        var canvas = UiObjects.CreateCanvas("DynamicLogCanvas", root);
        var logs = UiObjects.Create("Logs", canvas.SceneObject);
        Row(logs.SceneObject);
        logs.SceneObject.SetActive(false);
        // Added last, when the camera and the Logs container with its row already exist, and given
        // its row template before the first frame.
        manager = root.AddComponent<DynamicLogManager>();
        manager.rowTemplate = new ObjectTemplate("Row", parent => Row(parent!));
        test.Host.RunFrames(1);
    }

    private static SceneObject Row(SceneObject parent)
    {
        var row = UiObjects.Create("Row", parent);
        UiObjects.AddLabel(row, "", 20, Color.White);
        return row.SceneObject;
    }

    public void Dispose()
    {
        DynamicLogManager.instance = null;
        test.Dispose();
    }

    [Fact]
    public void The_panel_stays_hidden_until_the_first_line_and_then_refreshes_every_frame()
    {
        Assert.False(camera.Enabled);
        int frame = 0;
        Assert.Equal(0, manager.AddLog(() => "frame " + frame));
        Assert.True(camera.Enabled);
        frame = 7;
        test.Host.RunFrames(1);
        Assert.Equal("frame 7", manager.Rows[0].Text);
    }

    [Fact]
    public void The_seventeenth_line_drops_the_first_and_every_older_text_moves_up()
    {
        for (int i = 0; i < 16; i++)
        {
            // A copy per pass: functions that captured i would share one variable and all return
            // "log 16" after the loop.
            int n = i;
            Assert.Equal(i, manager.AddLog(() => "log " + n));
        }
        // The panel holds 16 rows, so the 17th line gets index 15 again, and indices returned
        // earlier now point one line further on.
        Assert.Equal(15, manager.AddLog(() => "log 16", Color.Red));
        test.Host.RunFrames(1);
        Assert.Equal(16, manager.Rows.Count);
        Assert.Equal("log 1", manager.Rows[0].Text);
        Assert.Equal("log 16", manager.Rows[15].Text);
        Assert.Equal(Color.Red, manager.Rows[15].Color);
    }

    [Fact]
    public void Colours_outside_the_rows_are_ignored()
    {
        manager.AddLog(() => "one");
        manager.SetColor(3, Color.Red);
        manager.SetColor(0, Color.Green);
        Assert.Equal(Color.Green, manager.Rows[0].Color);
    }
}
