/*
 * Checks how long showing and hiding a screen takes and what state is left at the end. Each test
 * takes a rig from Paused, starts the change through the manager or directly through Ui, lets real
 * time pass with Seconds, and reads opacity, raycast blocking and activity. Readings are taken
 * shortly before and shortly after an expected end, so a changed duration shows up on one side or
 * the other.
 */
namespace Game.Tests.UiFramework;

/// <summary>Fades and pop animations run on real time: the game's time scale is 0 throughout.</summary>
public class ShowHideTests
{
    /// <summary>
    /// The time scale drops to 0 only after the rig has finished its first step and level start.
    /// The caller owns the rig and must dispose it.
    /// </summary>
    private static UiRig Paused()
    {
        var ui = new UiRig();
        ui.Engine.Time.TimeScale = 0f;
        return ui;
    }

    [Fact]
    public void A_fade_in_from_hidden_takes_a_fifth_of_a_second()
    {
        using var ui = Paused();
        ui.Manager.Show("A", fade: true);
        var group = ui.A.CanvasGroup;
        // Read before any step: the group must block raycasts from the start of the fade, not from
        // its end.
        Assert.True(group.BlocksRaycasts);
        ui.Seconds(0.1f);
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        ui.Seconds(0.12f);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_fade_in_from_half_opacity_lasts_half_as_long_and_from_full_ends_at_once()
    {
        using var ui = Paused();
        var group = ui.A.CanvasGroup;
        Ui.MakeVisible(group);
        group.Alpha = 0.5f;
        Ui.FadeIn(group);
        // Half the opacity is left to gain, so the 0.2 s fade needs 0.1 s.
        ui.Seconds(0.11f);
        Assert.Equal(1f, group.Alpha);
        Ui.FadeIn(group);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_fade_out_at_double_speed_lasts_a_tenth_of_a_second_then_deactivates()
    {
        using var ui = Paused();
        var group = ui.A.CanvasGroup;
        Ui.MakeVisible(group);
        Ui.FadeOut(group, 2f);
        Assert.False(group.BlocksRaycasts);
        // At speed 2 the 0.2 s fade takes 0.1 s: 0.05 s falls inside it, 0.12 s after it.
        ui.Seconds(0.05f);
        Assert.True(Ui.IsActive(ui.A));
        ui.Seconds(0.07f);
        Assert.Equal(0f, group.Alpha);
        Assert.False(Ui.IsActive(ui.A));
    }

    [Fact]
    public void An_animated_hide_without_fade_shrinks_the_elements_and_hides_the_group_after_a_fifth_of_a_second()
    {
        using var ui = Paused();
        var element = ui.A.AddComponent<AnimatedUiElement>();
        ui.Manager.Show("A", animated: false);
        ui.Host.Step();
        ui.Manager.Hide("A");
        ui.Seconds(0.17f);
        Assert.True(element.Transform.LocalScale.X < 0.05f);
        Assert.True(Ui.IsActive(ui.A));
        ui.Seconds(0.06f);
        Assert.False(Ui.IsActive(ui.A));
    }

    [Fact]
    public void Showing_a_screen_again_cancels_its_pending_animated_hide()
    {
        using var ui = Paused();
        ui.Manager.Show("A");
        ui.Manager.Hide("A");
        ui.Seconds(0.1f);
        ui.Manager.Show("A");
        // By now 0.6 s have passed since Hide, far beyond its 0.2 s, so a hide still pending would
        // have deactivated the screen.
        ui.Seconds(0.5f);
        Assert.True(Ui.IsActive(ui.A));
        Assert.Equal(1f, ui.A.CanvasGroup.Alpha);
        Assert.Contains(ui.A, ui.Manager.Stack);
    }

    [Fact]
    public void A_screen_with_its_own_canvas_stays_active_when_hidden_with_the_canvas_off_and_its_layers_default()
    {
        using var ui = Paused();
        var canvas = ui.B.AddComponent<Platform.UI.Canvas>();
        var child = Platform.UI.UiObjects.Create("Child", ui.B.GetComponent<Platform.UI.RectTransform>()!);
        // The rig sent its first Init before B had a canvas or a child, so Init is sent again now
        // that both exist.
        ui.InitLevel();
        ui.Manager.Show("B", animated: false);
        Assert.True(canvas.Enabled);
        Assert.Equal(Platform.Scene.Layers.UI, child.SceneObject.Layer);
        ui.Manager.Hide("B", animated: false);
        // The object itself stays active here, so Ui.IsActive has to answer from more than the
        // object's own flag.
        Assert.True(ui.B.SceneObject.ActiveSelf);
        Assert.False(canvas.Enabled);
        Assert.False(Ui.IsActive(ui.B));
        Assert.Equal(Platform.Scene.Layers.Default, child.SceneObject.Layer);
    }
}
