/*
 * Runs the shop's gem pattern with the time scale at zero and checks its slide, its jump back by
 * one tile and its halt while the canvas is disabled.
 */
using System.Numerics;
using Platform.UI;

namespace Game.Tests.Progression;

public class ShopBackgroundTests
{
    [Fact]
    public void The_pattern_slides_right_on_real_time_and_jumps_back_one_tile()
    {
        using var test = new CoreRig();
        var canvas = UiObjects.CreateCanvas("Canvas", null);
        var pattern = UiObjects.Create("Gems", canvas.SceneObject);
        pattern.AnchoredPosition = new Vector2(-50f, 20f);
        pattern.SceneObject.AddComponent<BuiltInShopBackgroundGemGroup>();
        test.Engine.Time.TimeScale = 0f;

        test.Host.RunFrames(60);
        // Sixty frames make about one second, and 10 units per second lead from -50 to -40. The
        // tolerance allows for a frame more or less.
        Assert.InRange(pattern.AnchoredPosition.X, -40.2f, -39.8f);
        Assert.Equal(20f, pattern.AnchoredPosition.Y);

        // 20.2 s in all: 202 units, one tile of 197 behind.
        test.Host.RunSeconds(19.2f);
        // -50 + 202 - 197 gives -45, the middle of this range.
        Assert.InRange(pattern.AnchoredPosition.X, -50f + 4.5f, -50f + 5.5f);

        canvas.Enabled = false;
        float stopped = pattern.AnchoredPosition.X;
        test.Host.RunFrames(30);
        Assert.Equal(stopped, pattern.AnchoredPosition.X);
    }
}
