/*
 * Checks that SafeAreaUiElement moves or shrinks UI parts away from screen edges outside the safe
 * area, both when called directly and through the manager at level set-up. The safe area is given
 * in pixels and the positions in canvas units, and on this 1080 by 2400 screen one unit is 1.875
 * pixels.
 */
using System.Numerics;
using Platform.UI;

namespace Game.Tests.UiFramework;

public class SafeAreaTests
{
    [Fact]
    public void A_notch_moves_a_top_bar_down_and_lowers_the_top_edge_of_a_stretched_panel()
    {
        using var ui = new UiRig(1080, 2400);
        ScreenMetrics.Of(ui.Engine).SafeArea = new UiRect(0, 0, 1080, 2300);
        var bar = UiObjects.Create("TopBar", ui.Root).Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(720, 100));
        var barArea = bar.AddComponent<SafeAreaUiElement>();
        var panel = UiObjects.Create("Panel", ui.Root).Stretch();
        var panelArea = panel.AddComponent<SafeAreaUiElement>();
        barArea.Adjust();
        panelArea.Adjust();
        // The safe area ends at 2300 of 2400, so 100 pixels are lost at the top: 100 / 1.875 =
        // 53.33 units, added to the bar's own offset of -10.
        Assert.Equal(-10f - 53.33f, bar.AnchoredPosition.Y, 2);
        Assert.Equal(-53.33f, panel.OffsetMax.Y, 2);
        Assert.Equal(0f, panel.OffsetMin.Y, 2);
    }

    [Fact]
    public void The_manager_adjusts_the_safe_areas_below_its_canvas_once()
    {
        using var ui = new UiRig(1080, 2400);
        ScreenMetrics.Of(ui.Engine).SafeArea = new UiRect(0, 120, 1080, 2280);
        var bar = UiObjects.Create("BottomBar", ui.Root).Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(720, 100));
        bar.AddComponent<SafeAreaUiElement>();
        // The flag is cleared so that the next level set-up adjusts the new bar.
        ui.Manager.safeAreaElementsAdjusted = false;
        ui.InitLevel();
        ui.InitLevel();
        // 120 / 1.875 = 64. A second adjustment would have given 128.
        Assert.Equal(64f, bar.AnchoredPosition.Y, 2);
    }
}
