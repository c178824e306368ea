using System.Numerics;

namespace Game.Tests.Flow;

public sealed class LevelViewFitTests
{
    private const float Authored = 12.5f;
    private const float HudTop = 0.25f;
    private const float HudBottom = 0.3f;

    [Theory]
    [InlineData(-4f, -6f, 4f, 4f, 576, 1024)]    // a small level on a tall window keeps the authored view
    [InlineData(-9f, -6f, 9f, 5f, 576, 1024)]    // nine pins on a tall window: the width decides
    [InlineData(-9f, -8f, 9f, 9f, 1280, 720)]    // a tall level on a wide window: the free band's height decides
    [InlineData(-3f, 2f, 3f, 14f, 1280, 720)]    // a level standing high above the camera's centre slides down into the band
    public void The_level_lies_inside_the_band_the_hud_leaves_free_and_the_view_is_no_wider_than_it_needs(
        float minX, float minY, float maxX, float maxY, int width, int height)
    {
        var fit = LevelViewFit.Fit(new Vector2(minX, minY), new Vector2(maxX, maxY), width, height, Authored, HudTop, HudBottom);
        float aspect = width / (float)height;
        float ViewportY(float y) => 0.5f + (y - fit.Shift) / (2f * fit.ViewSize);
        float ViewportX(float x) => 0.5f + x / (2f * fit.ViewSize * aspect);

        Assert.InRange(ViewportY(maxY + LevelViewFit.END_MARGIN), 0f, 1f - HudTop + 1e-4f);
        Assert.InRange(ViewportY(minY - LevelViewFit.END_MARGIN), HudBottom - 1e-4f, 1f);
        Assert.InRange(ViewportX(minX - LevelViewFit.SIDE_MARGIN), -1e-4f, 1f);
        Assert.InRange(ViewportX(maxX + LevelViewFit.SIDE_MARGIN), 0f, 1f + 1e-4f);
        // Tight: the authored view, or one of the two limits is reached.
        float byWidth = (MathF.Max(-minX, maxX) + LevelViewFit.SIDE_MARGIN) / aspect;
        float byHeight = (maxY - minY + 2f * LevelViewFit.END_MARGIN) / (2f * (1f - HudTop - HudBottom));
        Assert.Equal(MathF.Max(Authored, MathF.Max(byWidth, byHeight)), fit.ViewSize, 3);
    }

    [Fact]
    public void Without_a_screen_the_authored_view_stays_where_it_is()
    {
        var fit = LevelViewFit.Fit(new Vector2(-9, -9), new Vector2(9, 9), 0, 0, Authored, HudTop, HudBottom);
        Assert.Equal(new LevelViewFit.Framing(Authored, 0f), fit);
    }
}
