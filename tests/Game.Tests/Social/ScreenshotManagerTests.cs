/*
 * Runs the screenshot component on a simulated host and checks which file name a capture gets,
 * when the capture counts as finished and how it ends if no file can be produced. Most tests build
 * the component through Manager, start a capture and then advance simulated time, because a
 * successful capture ends only as frames run. The host field supplies the data folder, display,
 * key presses and log, and xUnit creates a new instance of the class, and so a new host, for each
 * test.
 */
using Game.Tests.Debug;
using Platform.Input;
using Platform.Logging;
using Platform.Scene;

namespace Game.Tests.Social;

public sealed class ScreenshotManagerTests : IDisposable
{
    private readonly ToolsTestHost test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Takes the place of the file check, so naming is tested without a disk. Paths must match
    /// exactly, with a relative folder and a forward slash.
    /// </summary>
    private static Func<string, bool> Present(params int[] numbers) =>
        path => numbers.Any(n => path == $"Screenshots/Screenshot-{n}.png");

    /// <summary>
    /// A gap is filled only in the block where the search ends: with 1, 2 and 4 taken the answer is
    /// 3, but with 1 to 6 and 8 to 15 taken it is 16, since 11 being taken rules out going back to
    /// 7. With only 1 and 11 taken, 2 to 10 are passed over in the same way.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "Screenshot-1.png")]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, "Screenshot-11.png")]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 8, 9, 10, 11, 12, 13, 14, 15 }, "Screenshot-16.png")]
    [InlineData(new[] { 1, 2, 4 }, "Screenshot-3.png")]
    [InlineData(new[] { 1, 11 }, "Screenshot-12.png")]
    public void The_next_free_name_reuses_no_gap_of_an_earlier_block_of_ten(int[] present, string expected) =>
        Assert.Equal(expected, ScreenshotManager.NextFreeName(Present(present)));

    private ScreenshotManager Manager()
    {
        var manager = new SceneObject("ScreenshotManager").AddComponent<ScreenshotManager>();
        test.Host.RunFrames(1);
        return manager;
    }

    [Fact]
    public void A_data_folder_where_the_screenshot_folder_cannot_be_made_fails_the_capture_and_the_game_goes_on()
    {
        // An ordinary file with the folder's name makes creating the directory fail. It is written
        // before the component exists, so the obstacle is there whenever the folder is first
        // needed.
        File.WriteAllText(Path.Combine(test.DataFolder, "Screenshots"), "");
        var manager = Manager();
        manager.Capture();
        Assert.False(manager.IsCapturing());
        Assert.True(manager.LastCaptureFailed());
        Assert.True(test.Logged(LogLevel.Error, "No screenshot can be taken"));
        test.Host.RunSeconds(0.5f);
        Assert.Equal("", manager.GetLastScreenshotPath());
    }

    [Fact]
    public void A_capture_writes_a_numbered_png_and_ends_once_the_file_has_settled()
    {
        var manager = Manager();
        manager.Capture();
        Assert.True(manager.IsCapturing());
        // The two steps bracket the end of a capture: still running after 0.2 s with no path
        // published, finished by 0.4 s.
        test.Host.RunSeconds(0.2f);
        Assert.True(manager.IsCapturing());
        Assert.Equal("", manager.GetLastScreenshotPath());
        test.Host.RunSeconds(0.2f);
        Assert.False(manager.IsCapturing());
        string expected = Path.Combine(test.DataFolder, "Screenshots", "Screenshot-1.png");
        Assert.Equal(expected, manager.GetLastScreenshotPath());
        // These four bytes open the PNG signature, so the content is checked as well as the name.
        Assert.Equal(new byte[] { 137, 80, 78, 71 }, File.ReadAllBytes(expected)[..4]);
        manager.Capture();
        test.Host.RunSeconds(0.5f);
        Assert.EndsWith("Screenshot-2.png", manager.GetLastScreenshotPath());
    }

    [Fact]
    public void The_backslash_key_takes_a_screenshot()
    {
        var manager = Manager();
        test.Press(KeyCode.Backslash);
        Assert.True(manager.IsCapturing());
    }

    [Fact]
    public void A_screenshot_that_never_appears_times_out_with_an_error()
    {
        var manager = Manager();
        test.Host.Display.ScreenshotsFail = true;
        manager.Capture();
        // Looks half a second before and half a second after the limit, so the test follows the
        // constant if it changes.
        test.Host.RunSeconds(ScreenshotManager.CaptureTimeoutSeconds - 0.5f);
        Assert.True(manager.IsCapturing());
        test.Host.RunSeconds(1f);
        Assert.False(manager.IsCapturing());
        Assert.Equal("", manager.GetLastScreenshotPath());
        Assert.True(test.Logged(LogLevel.Error, "Screenshots/Screenshot-1.png was not written"));
    }
}
