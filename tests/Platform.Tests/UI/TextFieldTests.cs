/*
 * Runs a text field through whole editing sessions with scripted taps, typed text and keys. Field
 * builds the control, records the values its two events report, and wraps each kind of input
 * together with the frames it needs, so the tests read as a sequence of user actions. Typed text
 * counts while an edit is running, which a tap on the field or Select starts and Return, Escape or
 * a tap elsewhere ends.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Input;
using Platform.UI;

namespace Platform.Tests.UI;

public class TextFieldTests
{
    private sealed class Field
    {
        public Field(UiTestScene ui, int maxLength = 8)
        {
            Ui = ui;
            var rect = UiObjects.Create("Field", ui.Root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 60));
            UiObjects.AddImage(rect, Color.White);
            Label = UiObjects.AddLabel(UiObjects.Create("Text", rect).Stretch(), "", 30, Color.Black);
            Control = rect.SceneObject.AddComponent<TextField>();
            Control.TextComponent = Label;
            Control.MaxLength = maxLength;
            // The lists already exist here because property initializers run before the
            // constructor's body. Listening starts after the label and the maximum are set, so
            // setup is not recorded.
            Control.OnValueChanged.AddListener(Changes.Add);
            Control.OnEndEdit.AddListener(Ends.Add);
        }

        public UiTestScene Ui { get; }
        public TextField Control { get; }
        public Label Label { get; }
        public List<string> Changes { get; } = new();
        public List<string> Ends { get; } = new();
        private ScriptedInput Script => Ui.Host.Display.Script;

        public void Tap(Vector2 at)
        {
            Script.MoveMouse(at);
            Script.SetMouseButton(0, true);
            Ui.Host.Step();
            Script.SetMouseButton(0, false);
            Ui.Host.Step();
        }

        /// <summary>
        /// The whole string arrives in a single frame, which is why typing several characters is
        /// expected to report one change.
        /// </summary>
        public void Type(string text)
        {
            Script.Type(text);
            Ui.Host.Step();
        }

        /// <summary>
        /// Press and release get a frame each, so the same key can be pressed again afterwards.
        /// </summary>
        public void Key(KeyCode key)
        {
            Script.SetKey(key, true);
            Ui.Host.Step();
            Script.SetKey(key, false);
            Ui.Host.Step();
        }
    }

    /// <summary>
    /// The centre of the 576 x 1024 screen in pixels, where the field is placed.
    /// </summary>
    private static readonly Vector2 Middle = new(288, 512);

    [Fact]
    public void A_tap_starts_editing_typed_letters_and_backspace_change_the_text_and_return_ends_the_edit()
    {
        using var ui = new UiTestScene();
        var field = new Field(ui);
        field.Type("no");
        Assert.Equal("", field.Control.Text);

        field.Tap(Middle);
        Assert.True(field.Control.IsEditing);
        Assert.True(TextField.IsAnyEditing);
        field.Type("Ada");
        // The caret is part of the label's text while editing, but not of the field's own text; it
        // is gone once Return ends the edit.
        Assert.Equal("Ada" + TextField.Caret, field.Label.Text);
        field.Key(KeyCode.Backspace);
        field.Key(KeyCode.Return);
        Assert.False(field.Control.IsEditing);
        Assert.Equal("Ad", field.Label.Text);
        Assert.Equal(new[] { "Ada", "Ad" }, field.Changes);
        Assert.Equal(new[] { "Ad" }, field.Ends);
    }

    [Fact]
    public void Control_characters_filtered_ones_and_those_past_the_maximum_never_enter()
    {
        using var ui = new UiTestScene();
        var field = new Field(ui, maxLength: 5);
        field.Control.CharacterFilter = c => c != '#';
        field.Tap(Middle);
        // The bell, line break, tab and escape characters are dropped and the filter removes '#'.
        // That leaves a, b, c, d and e, which reach the maximum of 5, so the rest is cut off.
        field.Type("a\u0007b\n#c\td\u001be f g");
        Assert.Equal("abcde", field.Control.Text);
        Assert.Single(field.Changes);
    }

    [Fact]
    public void A_tap_elsewhere_or_escape_ends_the_edit_and_later_typing_goes_nowhere()
    {
        using var ui = new UiTestScene();
        var field = new Field(ui);
        field.Control.Text = "Bo";
        field.Tap(Middle);
        field.Tap(new Vector2(20, 20));
        field.Type("x");
        Assert.Equal("Bo", field.Control.Text);
        // Select starts an edit without a pointer, so the second "Bo" in Ends comes from Escape,
        // which keeps the text.
        field.Control.Select();
        field.Key(KeyCode.Escape);
        field.Type("y");
        Assert.Equal("Bo", field.Label.Text);
        Assert.Equal(new[] { "Bo", "Bo" }, field.Ends);
        Assert.False(TextField.IsAnyEditing);
    }
}
