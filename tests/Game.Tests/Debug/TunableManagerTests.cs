/*
 * Builds the tuning panel by hand and checks its rows, its share text and the removal of a row. A
 * value travels from a row's slider through the listener set up in Row to the Tunable, which
 * passes it to the setter given to AddTunable and renews the shown text. The static instance is
 * cleared before the manager is made and on disposal, so no test meets the panel of another.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.Debug;

public sealed class TunableManagerTests : IDisposable
{
    private readonly ToolsTestHost test = new();
    private readonly TunableManager manager;
    private readonly SceneObject container;

    public TunableManagerTests()
    {
        TunableManager.instance = null;
        // The share text opens with this name and version.
        test.Engine.Product = new Platform.Host.ProductInfo("Rope Untangle", "com.kovari.ropeuntangle", "1.0");
        var root = new SceneObject("Tunables");
        new SceneObject(TunableManager.CameraName, root).AddComponent<Camera>();
        var canvas = UiObjects.CreateCanvas("TunableCanvas", root);
        container = UiObjects.Create("Container", canvas.SceneObject).SceneObject;
        Row(container);
        container.SetActive(false);
        manager = root.AddComponent<TunableManager>();
        manager.tunableTemplate = new ObjectTemplate("Row", parent => Row(parent!));
        test.Host.RunFrames(1);
    }

    private static SceneObject Row(SceneObject parent)
    {
        var row = UiObjects.Create("Row", parent);
        // No reference to these labels is handed over, so the Tunable has to find them in the
        // row's tree; keep their names and order.
        foreach (var part in new[] { "Name", "Value", "Min", "Max" }) UiObjects.AddLabel(UiObjects.Create(part, row), "", 16, Color.White);
        var slider = UiObjects.Create("Slider", row).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 20)).AddComponent<Slider>();
        var tunable = row.AddComponent<Tunable>();
        slider.OnValueChanged.AddListener(tunable.OnSliderChange);
        return row.SceneObject;
    }

    public void Dispose()
    {
        TunableManager.instance = null;
        test.Dispose();
    }

    [Fact]
    public void A_tunable_shows_its_range_and_passes_slider_changes_to_its_setter()
    {
        var values = new List<float>();
        // Adding a row calls the setter once with the starting value, so values holds 1.5 before
        // the slider moves.
        Assert.Equal(0, manager.AddTunable("Speed", values.Add, 1.5f, 0f, 3f));
        var row = manager.Rows[0];
        Assert.Equal("0.00", row.minText!.Text);
        Assert.Equal("3.00", row.maxText!.Text);
        Assert.Equal("Speed: 1.50", row.GetSharableText());
        row.slider!.Value = 2.25f;
        Assert.Equal(new[] { 1.5f, 2.25f }, values);
        Assert.Equal("2.25", row.valueText!.Text);
    }

    [Fact]
    public void The_share_text_is_the_product_line_then_one_line_per_row()
    {
        Assert.Equal("Rope Untangle v1.0:\n", manager.GetSharableText());
        manager.AddTunable("Speed", _ => { }, 1.5f, 0f, 3f);
        // Without rows the text ends in the line break after the colon; a row adds four spaces and
        // its text, with no break after it.
        Assert.Equal("Rope Untangle v1.0:\n    Speed: 1.50", manager.GetSharableText());
        manager.OnShareClicked();
        Assert.Equal("Rope Untangle v1.0:\n    Speed: 1.50", test.Engine.Device.Clipboard.Text);
    }

    [Fact]
    public void Removing_a_row_destroys_its_object_and_an_index_beyond_the_rows_does_nothing()
    {
        manager.AddTunable("A", _ => { }, 0, 0, 1);
        manager.AddTunable("B", _ => { }, 0, 0, 1);
        manager.AddTunable("C", _ => { }, 0, 0, 1);
        // Taken before the removal, while index 1 still means B.
        var second = manager.Rows[1];
        // Three rows have indices 0 to 2, so 3 is the first one out of range.
        manager.RemoveTunable(3);
        manager.RemoveTunable(1);
        test.Host.RunFrames(1);
        Assert.False(Obj.Exists(second));
        Assert.Equal(new[] { "A", "C" }, manager.Rows.Select(r => r.nameText!.Text));
    }
}
