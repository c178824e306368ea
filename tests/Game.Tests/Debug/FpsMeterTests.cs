/*
 * Checks the frame rate meter both fed directly with frame times and as a built label driven by
 * the engine's frames. The meter gathers frames until their times reach half a second, then shows
 * frames divided by time.
 */
using Platform.Drawing;
using Platform.Scene;

namespace Game.Tests.Debug;

public class FpsMeterTests
{
    /// <summary>
    /// 30 / 0.5 = 60; 101 / 0.505 = 200 is cut to 120; 1 / 2 = 0.5 is shown as 1, not 0.
    /// </summary>
    [Theory]
    [InlineData(30, 0.5f, 60)]
    [InlineData(29, 0.5f, 58)]
    [InlineData(101, 0.505f, 120)]
    [InlineData(1, 2f, 1)]
    public void The_rate_is_the_frames_over_the_time_sum_rounded_and_limited_to_120(int frames, float seconds, int shown)
    {
        var meter = new FpsMeter();
        // all frames but the last are short; the last one completes the time sum exactly
        const float shortFrame = 1f / 1024;
        for (int i = 0; i < frames - 1; i++) meter.Count(shortFrame);
        Assert.Equal(-1, meter.Shown);
        meter.Count(seconds - (frames - 1) * shortFrame);
        Assert.Equal(shown, meter.Shown);
    }

    [Fact]
    public void The_meter_shows_the_rate_twice_a_second_from_its_first_frame()
    {
        using var test = new ToolsTestHost();
        // 1/64 is exact in binary, so 32 frames sum to exactly 0.5 s and give 32 / 0.5 = 64, while
        // 31 frames stay just below.
        test.Host.FrameSeconds = 1f / 64;
        var canvas = Platform.UI.UiObjects.CreateCanvas("Canvas", null);
        var meter = global::Content.Templates.FpsMeterTemplate.Build(canvas.SceneObject);
        var label = meter.GetComponent<Platform.UI.Label>()!;
        test.Host.RunFrames(31);
        Assert.Equal("", label.Text);
        test.Host.RunFrames(1);
        Assert.Equal("64", label.Text);
    }
}
