/*
 * Checks how the UI manager shows and hides screens, keeps them on its stack, passes on the back
 * key and decides which manager is the main one. The rig's screens A, B and C write each hook call
 * into Calls, so the cases compare hook order with the content of the stack. Hooks can be made to
 * throw or to take the back key. Messages are read from the rig's error list.
 */
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.UiFramework;

public class ScreenStackTests
{
    [Fact]
    public void Level_initialisation_hides_every_screen_and_empties_the_stack()
    {
        using var ui = new UiRig();
        ui.Manager.Show<RecordingScreen>();
        ui.InitLevel();
        Assert.Empty(ui.Manager.Stack);
        Assert.False(Ui.IsActive(ui.A));
        Assert.Equal(0f, ui.A.CanvasGroup.Alpha);
        Assert.Same(ui.Manager, UiManagerBase.main);
    }

    [Fact]
    public void Back_key_asks_the_newest_screen_first_and_stops_at_the_one_that_takes_it()
    {
        using var ui = new UiRig();
        ui.Manager.Show("A");
        ui.Manager.Show("B");
        ui.Manager.Show("C");
        ui.B.TakesBack = true;
        Assert.True(ui.Manager.HandleBackButtonPress());
        // C is newest, is asked first and declines, then B takes the key, so A is not asked at
        // all.
        Assert.Equal(new[] { "show", "back" }, ui.C.Calls);
        Assert.Equal(new[] { "show", "back" }, ui.B.Calls);
        Assert.Equal(new[] { "show" }, ui.A.Calls);
        // Now nobody takes the key. It passes through all three screens, reaches A last, and the
        // manager answers false.
        ui.B.TakesBack = false;
        Assert.False(ui.Manager.HandleBackButtonPress());
        Assert.Equal("back", ui.A.Calls[^1]);
    }

    [Fact]
    public void Showing_a_shown_screen_runs_its_hook_again_and_keeps_one_entry()
    {
        using var ui = new UiRig();
        ui.Manager.Show("A");
        ui.Manager.Show("A", data: 3);
        // The second show runs the hook again with its data, but A must not be stacked twice.
        Assert.Equal(new[] { "show", "show 3" }, ui.A.Calls);
        Assert.Single(ui.Manager.Stack);
    }

    [Fact]
    public void Hiding_a_hidden_screen_runs_no_hook()
    {
        using var ui = new UiRig();
        ui.Manager.Hide("A");
        Assert.Empty(ui.A.Calls);
        ui.Manager.Show("A");
        // Without animation the screen is gone as soon as the call returns, so the state can be
        // checked without running a frame.
        ui.Manager.Hide("A", animated: false);
        Assert.Equal(new[] { "show", "hide" }, ui.A.Calls);
        Assert.Empty(ui.Manager.Stack);
        Assert.False(Ui.IsActive(ui.A));
    }

    [Fact]
    public void Missing_screens_answer_null_by_class_silently_and_by_name_with_an_error()
    {
        using var ui = new UiRig();
        // A lookup by class treats a missing screen as normal. By name it is an error, with one
        // message for an unknown object and another for "Plain", which exists but is no screen.
        Assert.Null(ui.Manager.Show<AbsentScreen>());
        Assert.Empty(ui.Errors);
        Assert.Null(ui.Manager.Show("Nowhere"));
        Assert.Null(ui.Manager.Hide("Plain"));
        Assert.Equal(new[] { "UI object \"Nowhere\" not found", "UI object \"Plain\" is not a UiElement" }, ui.Errors);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_stack_follows_what_is_on_screen()
    {
        using var ui = new UiRig();
        // A hook that throws must not stop the operation: A still enters the stack when shown, and
        // still leaves it and turns inactive when hidden.
        ui.A.ThrowOnShow = true;
        ui.Manager.Show("A");
        Assert.Contains(ui.A, ui.Manager.Stack);
        ui.A.ThrowOnHide = true;
        ui.Manager.Hide("A", animated: false);
        Assert.DoesNotContain(ui.A, ui.Manager.Stack);
        Assert.False(Ui.IsActive(ui.A));
        Assert.Equal(new[] { "Error showing UI element \"A\": show broke", "Error hiding UI element \"A\": hide broke" }, ui.Errors);
    }

    [Fact]
    public void Level_end_runs_the_hide_hook_of_every_shown_screen_oldest_first()
    {
        using var ui = new UiRig();
        ui.Manager.Show("B");
        ui.Manager.Show("A");
        // B was shown first, so its hook runs first. Its exception must not keep A from getting
        // its own hide call.
        ui.B.ThrowOnHide = true;
        ui.EndLevel();
        Assert.Equal("hide", ui.B.Calls[^1]);
        Assert.Equal("hide", ui.A.Calls[^1]);
        // The end of a level runs the hooks but leaves both entries on the stack. Emptying it is
        // the work of level initialisation.
        Assert.Equal(2, ui.Manager.Stack.Count);
    }

    [Fact]
    public void A_second_manager_at_the_root_does_not_take_the_commands()
    {
        using var ui = new UiRig();
        // The rig's manager already holds the main slot, so the newcomer is reported as an error
        // and the first one stays in charge.
        new SceneObject("SecondUi").AddComponent<TestUiManager>();
        ui.Host.Step();
        Assert.Contains("Two UI managers qualify for main", ui.Errors);
        Assert.Same(ui.Manager, UiManagerBase.main);
    }

    [Theory]
    [InlineData(480f, 30)]
    [InlineData(120f, 10)]
    [InlineData(0f, 10)]
    public void Drag_threshold_grows_with_the_screen_density(float dpi, int expected)
    {
        Assert.Equal(expected, UiManagerBase.DragThresholdFor(10, dpi));
    }

    [Fact]
    public void Level_initialisation_sets_the_event_systems_drag_threshold_for_the_density()
    {
        using var ui = new UiRig();
        ScreenMetrics.Of(ui.Engine).Dpi = 480;
        ui.InitLevel();
        Assert.Equal(30, EventSystem.Current!.PixelDragThreshold);
        // A second initialisation must start from the base value again. Scaling the current
        // threshold would give 90.
        ui.InitLevel();
        Assert.Equal(30, EventSystem.Current!.PixelDragThreshold);
    }
}
