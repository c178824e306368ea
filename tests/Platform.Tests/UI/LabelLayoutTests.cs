/*
 * Checks how labels split text into runs, place them and choose a font size. With the headless
 * measure a character at size 20 is 10 wide, so every expected width and position can be worked
 * out by hand. Runs and TextSize are read again after a property or the measurer changes, so the
 * tests also require that a stale layout is never returned.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Headless labels measure every character as half its font size wide.</summary>
public class LabelLayoutTests
{
    private static Label MakeLabel(UiTestScene ui, string text, float width, float height, float size = 20)
    {
        var rect = UiObjects.Create("Label", ui.Root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
        return UiObjects.AddLabel(rect, text, size, Color.White, TextAnchor.UpperLeft);
    }

    [Fact]
    public void Words_wrap_at_spaces_to_stay_inside_the_width()
    {
        using var ui = new UiTestScene();
        var label = MakeLabel(ui, "hello world again", 120, 100);
        // Twelve characters of 10 fill the width of 120 exactly, so the first line keeps its
        // trailing space and "again" moves down one line.
        Assert.Equal(new[] { "hello world ", "again" }, label.Runs.Select(r => r.Text));
        Assert.Equal(label.Runs[0].TopLeft.Y - 20 * TextMetrics.LineHeight, label.Runs[1].TopLeft.Y, 3);
        label.Wrap = false;
        Assert.Single(label.Runs);
    }

    [Fact]
    public void Size_tags_and_line_breaks_make_their_own_runs()
    {
        using var ui = new UiTestScene();
        var label = MakeLabel(ui, "BEST<size=46>\nPRIZES</size>", 400, 200, 60);
        // Both words are far narrower than 400, so the split comes from the line break, which adds
        // no run of its own.
        Assert.Equal(new[] { "BEST", "PRIZES" }, label.Runs.Select(r => r.Text));
        Assert.Equal(new[] { 60f, 46f }, label.Runs.Select(r => r.FontSize));
    }

    [Fact]
    public void Colour_and_bold_tags_style_their_part_and_unknown_tags_stay_text()
    {
        using var ui = new UiTestScene();
        var label = MakeLabel(ui, "a <color=#FF0000>red</color> <b>bold</b> <i>x", 1000, 100);
        var runs = label.Runs;
        // Known tags vanish from the text, while the unknown tag merges with the space before it
        // into one run.
        Assert.Equal(new[] { "a ", "red", " ", "bold", " <i>x" }, runs.Select(r => r.Text));
        Assert.Equal(Color.Red, runs[1].Color);
        // Null marks a run without a colour tag of its own.
        Assert.Null(runs[0].Color);
        Assert.True(runs[3].Bold);
        Assert.False(runs[4].Bold);
        Assert.Equal(runs[1].TopLeft.X + runs[1].Width, runs[2].TopLeft.X, 3);
    }

    /// <summary>
    /// The text is 4 x 10 = 40 wide in a rectangle from -100 to 100, so its left edge is at -100,
    /// at -40 / 2 = -20 or at 100 - 40 = 60.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -100f)]
    [InlineData(TextAnchor.MiddleCenter, -20f)]
    [InlineData(TextAnchor.LowerRight, 60f)]
    public void Alignment_places_each_line_in_the_rectangle(TextAnchor alignment, float left)
    {
        using var ui = new UiTestScene();
        var label = MakeLabel(ui, "abcd", 200, 100);
        label.Alignment = alignment;
        Assert.Equal(left, label.Runs[0].TopLeft.X, 3);
    }

    [Fact]
    public void Best_fit_shrinks_the_font_until_the_text_fits()
    {
        using var ui = new UiTestScene();
        var label = MakeLabel(ui, "abcdefghij", 100, 50, 40);
        label.Wrap = false;
        label.BestFit = true;
        label.MinFontSize = 10;
        // Ten characters take 10 x size / 2, which is 200 at size 40 and exactly 100 at size 20.
        // The minimum of 10 is not reached.
        Assert.Equal(20f, label.FittedFontSize, 3);
        Assert.True(label.TextSize.X <= 100);
    }

    [Fact]
    public void A_new_measure_lays_the_text_out_again()
    {
        using var ui = new UiTestScene();
        var label = MakeLabel(ui, "abcd", 200, 100);
        Assert.Equal(40f, label.TextSize.X, 3);
        // The measurer is shared by all labels; disposing the scene resets it, so the change does
        // not leak into other tests. The width becomes 4 x 20 x 2 = 160.
        TextMetrics.SetMeasurer(new DoubleMeasurer());
        Assert.Equal(160f, label.TextSize.X, 3);
    }

    private sealed class DoubleMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * 2;
    }
}
