/*
 * Checks how AnimatedUiElement appears, pulses, reacts to a press and passes clicks on to its
 * button. The cases place an element of 300 by 120 in the middle of screen A, move time on with
 * Step or Seconds, and read the scale, the angle and the sequence state. Since the element follows
 * the state of the screen above it, the order of showing A, adding the element and stepping a
 * frame differs from case to case and matters. Pointer cases press at UiRig.Screen(0, 0), the
 * point where the element sits.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.UI;

namespace Game.Tests.UiFramework;

public class AnimatedUiElementTests
{
    /// <summary>
    /// The rect is returned along with the element so that a case can hang children below it, as
    /// the click case does with its inner button.
    /// </summary>
    private static (RectTransform rect, AnimatedUiElement element) AddElement(UiRig ui, RectTransform parent, string name, bool clickable = false)
    {
        var rect = UiObjects.Create(name, parent).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
        UiObjects.AddImage(rect, Color.White);
        var element = rect.AddComponent<AnimatedUiElement>();
        element.clickable = clickable;
        return (rect, element);
    }

    /// <summary>
    /// X stands for the whole scale, which is enough while the animations scale evenly.
    /// </summary>
    private static float ScaleOf(AnimatedUiElement e) => e.Transform.LocalScale.X;

    [Fact]
    public void Appear_does_nothing_without_do_appear_unless_forced()
    {
        using var ui = new UiRig();
        ui.Manager.Show("A", animated: false);
        var (_, element) = AddElement(ui, ui.A.GetComponent<RectTransform>()!, "Badge");
        ui.Host.Step();
        // With doAppear off, the plain call must leave the scale at 1, while the forced call drops
        // it to 0 at once, before any frame runs, and then grows it back.
        element.doAppear = false;
        element.Appear();
        Assert.Equal(1f, ScaleOf(element));
        element.Appear(true);
        Assert.Equal(0f, ScaleOf(element));
        ui.Seconds(0.7f);
        Assert.Equal(1f, ScaleOf(element), 3);
    }

    [Fact]
    public void A_high_element_pops_in_then_pulses_every_one_and_a_third_seconds()
    {
        using var ui = new UiRig();
        // Game time stands still here, so the pop-in and the pulse pass only if they run on
        // unscaled time.
        ui.Engine.Time.TimeScale = 0f;
        var (_, element) = AddElement(ui, ui.A.GetComponent<RectTransform>()!, "Badge");
        // The importance is set while A is still hidden, so showing A plays the pop-in first and
        // then goes on to the HIGH loop.
        element.importance = AnimatedUiElement.Importance.HIGH;
        ui.Manager.Show("A");
        ui.Seconds(0.2f);
        Assert.Equal(AnimatedUiElement.SequenceType.APPEAR, element.currentSequenceType);
        Assert.True(ScaleOf(element) < 1f);
        // At 0.2 s the pop-in was still running. At 0.2 + 0.15 = 0.35 s it is over and the loop
        // has taken its place, resting at scale 1.
        ui.Seconds(0.15f);
        Assert.Equal(AnimatedUiElement.SequenceType.HIGH, element.currentSequenceType);
        Assert.Equal(1f, ScaleOf(element), 3);
        // This lands 1.125 s later, inside the pulse. Another 0.3 s on, the element is back at
        // rest.
        ui.Seconds(0.95f + 0.175f);
        Assert.True(ScaleOf(element) > 1.05f);
        ui.Seconds(0.3f);
        Assert.Equal(1f, ScaleOf(element), 2);

        // Asking for the importance it already has keeps the loop. Going to NORMAL ends the
        // sequence and puts the scale back to exactly one, wherever the pulse stood.
        element.SetImportance(AnimatedUiElement.Importance.HIGH);
        Assert.Equal(AnimatedUiElement.SequenceType.HIGH, element.currentSequenceType);
        element.SetImportance(AnimatedUiElement.Importance.NORMAL);
        Assert.False(element.IsSequenceAlive);
        Assert.Equal(Vector3.One, element.Transform.LocalScale);
    }

    [Fact]
    public void Importance_asked_for_while_hidden_starts_at_the_next_enable()
    {
        using var ui = new UiRig();
        var (_, element) = AddElement(ui, ui.A.GetComponent<RectTransform>()!, "Badge");
        // Screen A has not been shown, so no sequence can start yet. The request is kept in
        // waitingToPlayAnimation and used up when A is enabled.
        element.SetImportance(AnimatedUiElement.Importance.SUPER);
        Assert.True(element.waitingToPlayAnimation);
        ui.Manager.Show("A", animated: false);
        ui.Host.Step();
        Assert.False(element.waitingToPlayAnimation);
        Assert.Equal(AnimatedUiElement.SequenceType.SUPER, element.currentSequenceType);
        // The extremes start at 0, so the checks pass only if the element really swings both ways.
        float highest = 0, lowest = 0, biggest = 0;
        // At sixty frames a second, 80 frames are 1.33 s, one full round of the loop, so the angle
        // should end near 0 again.
        for (int frame = 0; frame < 80; frame++)
        {
            ui.Host.Step();
            highest = MathF.Max(highest, element.GetAngle());
            lowest = MathF.Min(lowest, element.GetAngle());
            biggest = MathF.Max(biggest, element.Transform.LocalScale.X);
        }
        // The peaks are 5 degrees and a scale of 1.075. Sampling once a frame can miss the exact
        // peak, so the lower bounds are loose and the upper ones are tight.
        Assert.InRange(highest, 4.5f, 5.01f);
        Assert.InRange(lowest, -5.01f, -4.5f);
        Assert.InRange(biggest, 1.07f, 1.0751f);
        Assert.InRange(element.GetAngle(), -0.5f, 0.5f);
    }

    [Fact]
    public void Pressing_a_high_element_pauses_its_loop_and_the_release_restarts_it()
    {
        using var ui = new UiRig();
        ui.Manager.Show("A", animated: false);
        var (_, element) = AddElement(ui, ui.A.GetComponent<RectTransform>()!, "Play", clickable: true);
        ui.Host.Step();
        element.SetImportance(AnimatedUiElement.Importance.HIGH);
        ui.Press(UiRig.Screen(0, 0));
        ui.Seconds(0.12f);
        // The press squeezes the element to 0.9 within 0.12 s. The sequence stays alive meanwhile,
        // so the loop is held and not ended.
        Assert.Equal(0.9f, ScaleOf(element), 3);
        Assert.True(element.IsSequenceAlive);
        ui.Release(UiRig.Screen(0, 0));
        ui.Seconds(0.12f);
        Assert.Equal(1f, ScaleOf(element), 3);
        Assert.Equal(AnimatedUiElement.SequenceType.HIGH, element.currentSequenceType);
        // The loop starts over at the release. At 0.12 + 0.8 = 0.92 s it is still resting, and at
        // 1.17 s it is in its pulse. A loop that ran on through the press would be elsewhere.
        ui.Seconds(0.8f);
        Assert.Equal(1f, ScaleOf(element), 3);
        ui.Seconds(0.25f);
        Assert.True(ScaleOf(element) > 1.02f);
    }

    /// <summary>
    /// The offset is the distance between press and release. 2 still counts as a click, while 6 is
    /// too far and must deliver nothing.
    /// </summary>
    [Theory]
    [InlineData(2f, 1)]
    [InlineData(6f, 0)]
    public void A_click_the_button_did_not_report_is_delivered_a_frame_later_when_press_and_release_are_close(float releaseOffset, int expected)
    {
        using var ui = new UiRig();
        ui.Manager.Show("A", animated: false);
        var (wrap, element) = AddElement(ui, ui.A.GetComponent<RectTransform>()!, "Wrap");
        // The button is a child that fills the wrapper, so the animated element has to find it
        // below itself, which the Assert.Same further down confirms.
        var inner = UiObjects.Create("Button", wrap).Stretch();
        UiObjects.AddImage(inner, Color.Gray);
        var button = inner.AddComponent<Button>();
        element.clickable = true;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Host.Step();
        Assert.Same(button, element.button);

        ui.Press(UiRig.Screen(0, 0));
        ui.Release(UiRig.Screen(0, 0) + new Vector2(releaseOffset, 0));
        // Nothing may arrive during the release itself. The late click comes with the next frame,
        // and the wait after it shows that it comes only once.
        Assert.Equal(0, clicks);
        ui.Host.Step();
        Assert.Equal(expected, clicks);
        ui.Seconds(0.2f);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_click_the_button_reported_itself_is_never_delivered_twice()
    {
        using var ui = new UiRig();
        ui.Manager.Show("A", animated: false);
        var rect = UiObjects.Create("Play", ui.A.GetComponent<RectTransform>()!).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
        UiObjects.AddImage(rect, Color.White);
        // Here the button sits on the same object as the animated element and reports the click
        // itself. The 0.2 s wait gives a late second delivery the time to show up, and the count
        // must stay at 1.
        var button = rect.AddComponent<Button>();
        rect.AddComponent<AnimatedUiElement>().clickable = true;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Host.Step();
        ui.Press(UiRig.Screen(0, 0));
        ui.Release(UiRig.Screen(0, 0));
        ui.Seconds(0.2f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_under_a_group_that_is_not_interactable_does_not_squeeze()
    {
        using var ui = new UiRig();
        ui.Manager.Show("A", animated: false);
        var (_, element) = AddElement(ui, ui.A.GetComponent<RectTransform>()!, "Play", clickable: true);
        // The block is set on the screen's group, above the element, so the element must take its
        // parents into account and not only its own clickable flag.
        ui.A.CanvasGroup.Interactable = false;
        ui.Host.Step();
        ui.Press(UiRig.Screen(0, 0));
        ui.Seconds(0.12f);
        Assert.Equal(1f, ScaleOf(element), 3);
    }
}
