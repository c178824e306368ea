/*
 * Checks how anchors, pivots, offsets and the canvas scaler turn into rectangles. Positions and
 * sizes are given in canvas units and multiplied by the scale factor to give ScreenBounds in
 * pixels, with y counted upward from the bottom edge. With the height matched to 1280 units, a 576
 * by 1024 screen has a factor of 0.8 and a canvas 720 units wide. Results are read straight after
 * the setup, without running a frame.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// The scale is the screen height over 1280, and the canvas width is the screen width over that
    /// scale: 1024 / 1280 = 0.8 and 576 / 0.8 = 720.
    /// </summary>
    [Theory]
    [InlineData(576, 1024, 0.8f, 720f)]
    [InlineData(1080, 1920, 1.5f, 720f)]
    [InlineData(1280, 1280, 1f, 1280f)]
    public void Scaler_matches_the_screen_height_at_the_reference_resolution(int width, int height, float scale, float canvasWidth)
    {
        using var ui = new UiTestScene(width, height);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, ui.Canvas.Size.X, 2);
        Assert.Equal(1280f, ui.Canvas.Size.Y, 2);
    }

    [Fact]
    public void Scaler_matching_the_width_follows_the_screen_width()
    {
        using var ui = new UiTestScene(1080, 1920);
        // 0 selects the width alone: 1080 / 576 = 1.875, where the height would give 1.5.
        ui.Canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 0;
        Assert.Equal(1080f / 576f, ui.Canvas.ScaleFactor, 4);
    }

    [Theory]
    [InlineData(576, 1024)]
    [InlineData(1080, 1920)]
    public void Top_bar_stretched_along_the_top_edge_covers_the_screen_width(int width, int height)
    {
        using var ui = new UiTestScene(width, height);
        var bar = UiObjects.Create("TopBar", ui.Root);
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        // The anchors already span the width, so 0 adds nothing to it; vertically they coincide,
        // so 120 is the height itself.
        bar.SizeDelta = new Vector2(0, 120);
        float scale = height / 1280f;
        AssertRect(new UiRect(0, height - 120 * scale, width, 120 * scale), bar.ScreenBounds);
    }

    [Fact]
    public void Corner_anchor_with_pivot_and_offset_places_the_rectangle_from_that_corner()
    {
        using var ui = new UiTestScene(576, 1024);
        var button = UiObjects.Create("Button", ui.Root).Place(new Vector2(1, 0), new Vector2(-20, 30), new Vector2(100, 50));
        // Place uses the anchor as the pivot too, so the button's right edge lies 20 * 0.8 = 16
        // pixels in from the right and its bottom edge 30 * 0.8 = 24 pixels up.
        AssertRect(new UiRect(576 - 16 - 80, 24, 80, 40), button.ScreenBounds);
    }

    [Fact]
    public void Stretched_child_keeps_its_insets_inside_its_parent()
    {
        using var ui = new UiTestScene(576, 1024);
        var panel = UiObjects.Create("Panel", ui.Root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        // The insets run left, bottom, right, top: 200 - 10 - 30 = 160 wide and 100 - 20 - 40 = 40
        // high.
        var inner = UiObjects.Create("Inner", panel).Stretch(10, 20, 30, 40);
        // Rect is measured from the object's own pivot, here its centre, so it begins at minus
        // half its size.
        Assert.Equal(new UiRect(-80, -20, 160, 40), inner.Rect);
        Assert.Equal(new Vector2(10, 20), inner.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), inner.OffsetMax);
        // the panel's centre is the screen's centre; the inner rectangle is off-centre by its uneven insets
        AssertRect(new UiRect(288 - 90 * 0.8f, 512 - 30 * 0.8f, 160 * 0.8f, 40 * 0.8f), inner.ScreenBounds);
    }

    [Fact]
    public void Size_along_one_axis_is_set_against_the_anchors_span()
    {
        using var ui = new UiTestScene(576, 1024);
        var child = UiObjects.Create("Child", ui.Root).Stretch();
        child.SetSizeWithCurrentAnchors(Axis.Horizontal, 300);
        Assert.Equal(300, child.Width, 3);
        // SizeDelta is the size beyond the anchors' span: 300 - 720 = -420.
        Assert.Equal(-420, child.SizeDelta.X, 3);
    }

    [Fact]
    public void Scale_and_rotation_of_the_transform_act_about_the_pivot()
    {
        using var ui = new UiTestScene(576, 1024);
        var box = UiObjects.Create("Box", ui.Root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        box.Transform.LocalScale = new Vector3(2, 2, 1);
        AssertRect(new UiRect(288 - 80, 512 - 80, 160, 160), box.ScreenBounds);
        box.Transform.LocalScale = Vector3.One;
        box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        // Turned by 45 degrees, the 80 pixel square reaches half its diagonal from the centre,
        // about 56.6 pixels.
        float half = 40 * MathF.Sqrt(2);
        AssertRect(new UiRect(288 - half, 512 - half, 2 * half, 2 * half), box.ScreenBounds);
        Assert.True(box.ContainsScreenPoint(new Vector2(288, 512 + half - 1)));
        // 39 pixels each way is inside the bounds and the unturned square, but 39 + 39 exceeds
        // 56.6, so it is outside the turned one. The hit test follows the real shape, not the
        // bounds.
        Assert.False(box.ContainsScreenPoint(new Vector2(288 + 39, 512 + 39)));
    }

    [Fact]
    public void Layout_writes_the_local_position_of_the_transform()
    {
        using var ui = new UiTestScene(576, 1024);
        var child = UiObjects.Create("Child", ui.Root).Place(new Vector2(0, 1), new Vector2(10, -10), new Vector2(50, 50));
        // The value is discarded; the read is there to have the layout worked out before the
        // position is checked.
        _ = child.LocalToScreen;
        // Measured from the centre of the 720 by 1280 parent, whose top-left corner is (-360,
        // 640).
        Assert.Equal(new Vector3(-360 + 10, 640 - 10, 0), child.Transform.LocalPosition);
    }

    /// <summary>
    /// Compares each side to two decimals, since scaled and rotated floats carry rounding that an
    /// exact comparison would reject.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
