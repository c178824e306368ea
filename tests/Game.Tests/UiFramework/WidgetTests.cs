/*
 * Checks single widgets: the toggle switch, the rounded image's multiplier, the rotating element
 * and the ad icon. All but the multiplier test, which calls a static method, put their widget on
 * screen A of a UiRig and show A without animation first, so the widget sits on an active screen.
 * They then step the host and compare the widget's parts with exact values.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.UI;

namespace Game.Tests.UiFramework;

public class WidgetTests
{
    /// <summary>
    /// Builds the parts the switch works with, the children "On", "Off", "Toggle" and "Text" among
    /// them, and adds ToggleButton last so that they all exist by then. The knob starts 20 in from
    /// the right edge, its place in the on state.
    /// </summary>
    private static ToggleButton MakeToggle(UiRig ui)
    {
        var rect = UiObjects.Create("Switch", ui.A.GetComponent<RectTransform>()!).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 60));
        UiObjects.AddImage(rect, Color.White);
        rect.AddComponent<Button>();
        rect.AddComponent<AnimatedUiElement>();
        foreach (var name in new[] { "On", "Off" }) UiObjects.AddImage(UiObjects.Create(name, rect).Stretch(), Color.Gray);
        UiObjects.AddImage(UiObjects.Create("Toggle", rect).Place(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(40, 40)), Color.White);
        UiObjects.AddLabel(UiObjects.Create("Text", rect).Place(new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(60, 40)), "", 24, Color.Black);
        return rect.AddComponent<ToggleButton>();
    }

    [Fact]
    public void Toggling_a_switch_that_is_on_shows_the_off_state_and_pulses()
    {
        using var ui = new UiRig();
        ui.Manager.Show("A", animated: false);
        var toggle = MakeToggle(ui);
        // The switch needs a frame before its state and parts are read.
        ui.Host.Step();
        Assert.True(toggle.IsOn());
        Assert.Equal("ON", toggle.text!.Text);
        toggle.Toggle();
        Assert.False(toggle.IsOn());
        Assert.False(toggle.onBase!.ActiveSelf);
        Assert.True(toggle.offBase!.ActiveSelf);
        // The off state mirrors the knob: from 20 inside the right edge (anchor 1, -20) to 20
        // inside the left (anchor 0, +20).
        Assert.Equal(new Vector2(0, 0.5f), toggle.toggle!.AnchorMin);
        Assert.Equal(20f, toggle.toggle.AnchoredPosition.X);
        var label = toggle.text.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(1, 0.5f), label.AnchorMax);
        // This is the switch's own offset for the off state, not a mirror of the 32 given in
        // MakeToggle.
        Assert.Equal(-37.5f, label.AnchoredPosition.X);
        Assert.Equal("OFF", toggle.text.Text);
        Assert.Equal(AnimatedUiElement.SequenceType.TOGGLE, toggle.GetComponent<AnimatedUiElement>()!.currentSequenceType);
    }

    [Fact]
    public void The_switch_label_is_fetched_again_after_a_language_change()
    {
        using var ui = new UiRig();
        ui.Manager.Show("A", animated: false);
        var toggle = MakeToggle(ui);
        ui.Host.Step();
        var service = Platform.Localization.LocalizationService.Of(ui.Engine);
        var other = service.AddLocale("xx", "xx");
        // The entry is in place before the locale is selected. The switch is still on, so the "on"
        // key is the one its label asks for.
        service.SetEntry("xx", ToggleButton.TABLE, "settings-menu.on", "AN");
        service.SelectedLocale = other;
        ui.Host.Step();
        // The test sends the event itself, and the label must be right as soon as the call
        // returns, without another step.
        EventManager.instance!.Call<Events.Localization.LocaleChanged>(null);
        Assert.Equal("AN", toggle.text!.Text);
    }

    [Fact]
    public void Ppu_multiplier_of_a_rounded_image()
    {
        var sprite = ShapeSprites.Rounded;
        Assert.Equal(2f, RoundedImage.GetPpuMultiplier(1, 100, sprite), 4);
        // Zero is treated like 0.001, so it gives the same multiplier instead of a special case.
        Assert.Equal(RoundedImage.GetPpuMultiplier(0.001f, 100, sprite), RoundedImage.GetPpuMultiplier(0, 100, sprite));
    }

    [Fact]
    public void A_rotating_element_disabled_in_mid_turn_returns_to_its_first_angle()
    {
        using var ui = new UiRig();
        ui.Manager.Show("A", animated: false);
        var rect = UiObjects.Create("Spinner", ui.A.GetComponent<RectTransform>()!);
        // The angle is set before the component is added, because the component has to take it as
        // its first angle.
        rect.Transform.LocalRotation = UiAngles.AboutZ(30);
        var spinner = rect.AddComponent<RotatingUiElement>();
        ui.Seconds(2f);
        // Precision 0 compares whole degrees, so the turn must be plain to see and not just a
        // rounding difference.
        Assert.NotEqual(30f, UiAngles.GetZ(rect.Transform.LocalRotation), 0);
        // Disabling alone must restore the angle: no step runs before the next check.
        spinner.Enabled = false;
        Assert.Equal(30f, UiAngles.GetZ(rect.Transform.LocalRotation), 2);
    }

    [Fact]
    public void The_ad_icon_shows_its_text_on_google_play_and_its_picture_elsewhere()
    {
        using var ui = new UiRig();
        ui.Manager.Show("A", animated: false);
        // The store is chosen before the icon is added and stepped, so the icon sees it when it
        // picks what to show.
        App.currentConfig.targetStore = App.Store.GOOGLE_PLAY;
        var rect = UiObjects.Create("AdIcon", ui.A.GetComponent<RectTransform>()!);
        var image = UiObjects.AddImage(rect, Color.White);
        var text = UiObjects.Create("Text", rect);
        rect.AddComponent<AdIcon>();
        ui.Host.Step();
        // Only the image component is switched off. The text is a child of the same object, so
        // deactivating the object would hide it too.
        Assert.False(image.Enabled);
        Assert.True(text.SceneObject.ActiveSelf);
    }
}
