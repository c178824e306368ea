/*
 * Drives a headless UI with scripted mouse and touch input and checks which control receives it.
 * Each test builds controls on a UiTestScene canvas, turns the canvas points it wants to hit into
 * pixels with Screen, and feeds them in through Tap or straight through the host's script.
 * Scripted input takes effect when Host.Step runs a frame, so a change of pointer state needs a
 * step before its result is checked. Clicks land by name in a list shared by the listeners from
 * MakeButton, which lets one assertion check both their order and their number.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.UI;

namespace Platform.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// The name serves as object name, caption and the entry added to clicks, so buttons sharing
    /// one list record the order of their clicks and a double click shows up as a repeated name.
    /// </summary>
    private static Button MakeButton(UiTestScene ui, RectTransform parent, string name, Vector2 position, Vector2 size, List<string> clicks)
    {
        var rect = UiObjects.Create(name, parent).Place(new Vector2(0.5f, 0.5f), position, size);
        var button = UiObjects.AddButton(rect, Color.White, 10, name, 20, Color.Black);
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>Screen pixels of a canvas point at 576 x 1024 (scale 0.8, origin at the centre).</summary>
    private static Vector2 Screen(float x, float y) => new(288 + x * 0.8f, 512 + y * 0.8f);

    /// <summary>
    /// Spreads a click over three frames: press, move with the button held, release. Without
    /// releaseAt the pointer stays still in the second frame; with it the release happens away from
    /// the press. The pointer remains at its last position afterwards.
    /// </summary>
    private static void Tap(UiTestScene ui, Vector2 at, Vector2? releaseAt = null)
    {
        var script = ui.Host.Display.Script;
        // The move is scripted before the button goes down in the same frame, so the press counts
        // at the new point and not where an earlier tap ended.
        script.MoveMouse(at);
        script.SetMouseButton(0, true);
        ui.Host.Step();
        script.MoveMouse(releaseAt ?? at);
        ui.Host.Step();
        script.SetMouseButton(0, false);
        ui.Host.Step();
    }

    [Fact]
    public void Press_and_release_on_a_button_clicks_it_once()
    {
        using var ui = new UiTestScene();
        var clicks = new List<string>();
        MakeButton(ui, ui.Root, "Play", Vector2.Zero, new Vector2(200, 80), clicks);
        Tap(ui, Screen(0, 0));
        // This is pixel (528, 752), still on the screen but well outside the 200 x 80 button, so
        // two taps must leave one entry.
        Tap(ui, Screen(300, 300));
        Assert.Equal(new[] { "Play" }, clicks);
    }

    [Fact]
    public void The_topmost_target_takes_the_click()
    {
        using var ui = new UiTestScene();
        var clicks = new List<string>();
        MakeButton(ui, ui.Root, "Below", Vector2.Zero, new Vector2(200, 80), clicks);
        MakeButton(ui, ui.Root, "Above", new Vector2(50, 0), new Vector2(200, 80), clicks);
        var overlay = UiObjects.CreateCanvas("Overlay", null, sortingOrder: 10);
        var cover = UiObjects.Create("Cover", overlay.GetComponent<RectTransform>()!).Place(new Vector2(0.5f, 0.5f), new Vector2(-150, 0), new Vector2(100, 100));
        UiObjects.AddImage(cover, Color.Black);

        // Below spans x -100 to 100 and Above -50 to 150. At x 0 they overlap and the later
        // sibling, Above, wins; x -90 lies on Below alone.
        Tap(ui, Screen(0, 0));
        Tap(ui, Screen(-90, 0));
        Tap(ui, Screen(-150, 0));
        Assert.Equal(new[] { "Above", "Below" }, clicks);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_pointer_through()
    {
        using var ui = new UiTestScene();
        var clicks = new List<string>();
        MakeButton(ui, ui.Root, "Below", Vector2.Zero, new Vector2(200, 80), clicks);
        var screen = UiObjects.Create("Screen", ui.Root).Stretch();
        // The image fills the root and comes after the button, so it lies on top and swallows the
        // first tap even though it is half transparent. The single entry in clicks therefore comes
        // from the second tap.
        UiObjects.AddImage(screen, new Color(0, 0, 0, 0.5f));
        var group = screen.AddComponent<CanvasGroup>();

        Tap(ui, Screen(0, 0));
        group.BlocksRaycasts = false;
        Tap(ui, Screen(0, 0));
        Assert.Equal(new[] { "Below" }, clicks);
    }

    [Fact]
    public void A_button_under_a_group_that_is_not_interactable_does_not_click()
    {
        using var ui = new UiTestScene();
        var clicks = new List<string>();
        var panel = UiObjects.Create("Panel", ui.Root).Stretch();
        var group = panel.AddComponent<CanvasGroup>();
        // The group sits on the button's parent, so the setting has to reach descendants, and
        // turning it back on below must work without rebuilding the button.
        group.Interactable = false;
        MakeButton(ui, panel, "Play", Vector2.Zero, new Vector2(200, 80), clicks);
        Tap(ui, Screen(0, 0));
        Assert.Empty(clicks);
        group.Interactable = true;
        Tap(ui, Screen(0, 0));
        Assert.Single(clicks);
    }

    [Fact]
    public void A_release_outside_the_pressed_button_is_no_click()
    {
        using var ui = new UiTestScene();
        var clicks = new List<string>();
        MakeButton(ui, ui.Root, "Play", Vector2.Zero, new Vector2(200, 80), clicks);
        // The button covers y -40 to 40: the press at y 0 hits it, the release at y 200 does not.
        Tap(ui, Screen(0, 0), Screen(0, 200));
        Assert.Empty(clicks);
    }

    [Fact]
    public void Pointer_over_ui_is_reported_for_the_mouse_and_for_fingers()
    {
        using var ui = new UiTestScene();
        var panel = UiObjects.Create("Panel", ui.Root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        UiObjects.AddImage(panel, Color.White);
        var label = UiObjects.Create("Label", ui.Root).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(200, 50));
        UiObjects.AddLabel(label, "not a target", 20, Color.White);
        var script = ui.Host.Display.Script;
        var events = EventSystem.Current!;

        script.MoveMouse(Screen(0, 0));
        ui.Host.Step();
        Assert.True(events.IsPointerOverGameObject());
        // The label's rectangle covers this point, but text is expected not to count as a pointer
        // target.
        script.MoveMouse(Screen(0, 300));
        ui.Host.Step();
        Assert.False(events.IsPointerOverGameObject());

        // The mouse still rests over the label, so it is the finger with id 7 that makes the
        // any-pointer query true.
        script.SetTouches(new[] { (7, Screen(50, 50)) });
        ui.Host.Step();
        Assert.True(events.IsPointerOverGameObject(7));
        Assert.True(events.IsAnyPointerOverGameObject());
        script.ClearTouches();
        // Two frames run before the check, so it does not demand that the finger be forgotten in
        // the very frame it lifts.
        ui.Host.Step();
        ui.Host.Step();
        Assert.False(events.IsPointerOverGameObject(7));
    }

    [Fact]
    public void A_press_on_a_button_selects_it_and_a_press_elsewhere_clears_the_selection()
    {
        using var ui = new UiTestScene();
        var clicks = new List<string>();
        var button = MakeButton(ui, ui.Root, "Play", Vector2.Zero, new Vector2(200, 80), clicks);
        var back = UiObjects.Create("Back", ui.Root).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(100, 100));
        // Back has an image but no button: it takes the press without being selectable, so the
        // selection must become null rather than move to it.
        UiObjects.AddImage(back, Color.White);
        Tap(ui, Screen(0, 0));
        Assert.Same(button.SceneObject, EventSystem.Current!.SelectedObject);
        Tap(ui, Screen(0, 300));
        Assert.Null(EventSystem.Current!.SelectedObject);
    }

    [Fact]
    public void Dragging_a_slider_follows_the_pointer()
    {
        using var ui = new UiTestScene();
        var rect = UiObjects.Create("Slider", ui.Root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40));
        UiObjects.AddImage(rect, Color.Gray);
        var fill = UiObjects.Create("Fill", rect).Stretch();
        var slider = rect.AddComponent<Slider>();
        slider.FillRect = fill;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        var script = ui.Host.Display.Script;
        // The slider spans x -200 to 200, so its value is (x + 200) / 400: -100 gives 0.25 and 100
        // gives 0.75.
        script.MoveMouse(Screen(-100, 0));
        script.SetMouseButton(0, true);
        ui.Host.Step();
        Assert.Equal(0.25f, slider.Value, 3);
        script.MoveMouse(Screen(100, 0));
        ui.Host.Step();
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(0.75f, fill.AnchorMax.X, 3);
        // One change for the press and one for the drag; neither frame may report more than once.
        Assert.Equal(2, values.Count);
    }

    [Fact]
    public void A_swipe_turns_the_page_and_the_press_on_a_page_button_is_no_click()
    {
        using var ui = new UiTestScene();
        var view = UiObjects.Create("View", ui.Root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        UiObjects.AddImage(view, new Color(0, 0, 0, 0.2f));
        view.AddComponent<RectMask>();
        var content = UiObjects.Create("Content", view);
        var clicks = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var page = UiObjects.Create("Page" + i, content);
            MakeButton(ui, page, "Button" + i, Vector2.Zero, new Vector2(200, 80), clicks);
        }
        var scroll = view.AddComponent<PagedScrollView>();
        scroll.Content = content;
        var pages = new List<int>();
        scroll.OnPageChanged.AddListener(pages.Add);
        // A frame runs before the press so that the scroll view has updated once with its pages in
        // place.
        ui.Host.Step();

        var script = ui.Host.Display.Script;
        script.MoveMouse(Screen(0, 0));
        script.SetMouseButton(0, true);
        ui.Host.Step();
        // Five moves of 30 units drag 150 to the left, 37.5% of the 400-wide view, spread over
        // frames like a real swipe.
        for (int step = 1; step <= 5; step++)
        {
            script.MoveMouse(Screen(-30 * step, 0));
            ui.Host.Step();
        }
        script.SetMouseButton(0, false);
        ui.Host.Step();
        // Half a second of frames lets the page settle before its position is read.
        ui.Host.RunSeconds(0.5f);

        Assert.Empty(clicks);
        // The listener was added before the first frame, so a lone 1 also means that page 0 is not
        // reported at the start.
        Assert.Equal(new[] { 1 }, pages);
        Assert.Equal(-400f, content.AnchoredPosition.X, 2);
        // The same spot now belongs to Button1, which shows that the page moved and that clicks
        // work again after a swipe.
        Tap(ui, Screen(0, 0));
        Assert.Equal(new[] { "Button1" }, clicks);
    }
}
