using System.Text;
using Platform.Input;

namespace Platform.UI;

/// <summary>
/// A one-line field the player types into with the keyboard. It edits while it is the event system's selected
/// object (a press on it, or <see cref="Select"/>); a press elsewhere, Return or Escape ends the edit. Typed
/// characters are appended up to <see cref="MaxLength"/>, Backspace takes the last one off; control characters
/// never enter, and <see cref="CharacterFilter"/> may refuse others. Every change is reported at once.
/// </summary>
public sealed class TextField : Selectable, IPointerClickHandler
{
    public const char Caret = '|';

    private readonly StringBuilder text = new();
    private string value = "";
    private bool wasEditing;

    /// <summary>The label that shows the text (with a caret while editing).</summary>
    public Label? TextComponent { get; set; }

    /// <summary>Longest text kept, in characters.</summary>
    public int MaxLength { get; set; } = 32;

    /// <summary>Whether a typed character may enter; null lets every printable one in.</summary>
    public Func<char, bool>? CharacterFilter { get; set; }

    /// <summary>After every edit, with the new text.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>When the edit ends, with the final text.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => value;
        set => SetTextWithoutNotify(value);
    }

    public bool IsEditing => IsInteractable() && EventSystem.Current?.SelectedObject == SceneObject;

    /// <summary>Whether some text field of the running engine is being typed into, so that key shortcuts keep still.</summary>
    public static bool IsAnyEditing => EventSystem.Current?.SelectedObject?.GetComponent<TextField>() is { } editing && editing.IsEditing;

    /// <summary>Sets the text (cut to the maximum length) without telling the listeners.</summary>
    public void SetTextWithoutNotify(string? newText)
    {
        text.Clear();
        if (newText != null) text.Append(newText, 0, Math.Min(newText.Length, MaxLength));
        value = text.ToString();
        Show();
    }

    /// <summary>Starts editing, as a press on the field does.</summary>
    public void Select()
    {
        if (IsInteractable()) EventSystem.Current?.SetSelectedObject(SceneObject);
    }

    public void OnPointerClick(PointerEventData data) => Select();

    protected internal override void Update()
    {
        bool editing = IsEditing;
        if (editing != wasEditing)
        {
            wasEditing = editing;
            Show();
            if (!editing) OnEndEdit.Invoke(value);
        }
        if (!editing) return;
        var input = Engine.Input;
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) || input.GetKeyDown(KeyCode.Escape))
        {
            EventSystem.Current?.SetSelectedObject(null);
            return;
        }
        bool changed = false;
        foreach (char c in input.TypedText)
        {
            if (text.Length >= MaxLength || char.IsControl(c) || char.IsSurrogate(c)) continue;
            if (CharacterFilter != null && !CharacterFilter(c)) continue;
            text.Append(c);
            changed = true;
        }
        if (input.GetKeyDown(KeyCode.Backspace) && text.Length > 0)
        {
            text.Length--;
            changed = true;
        }
        if (!changed) return;
        value = text.ToString();
        Show();
        OnValueChanged.Invoke(value);
    }

    protected internal override void OnDisable()
    {
        if (EventSystem.Current?.SelectedObject == SceneObject) EventSystem.Current.SetSelectedObject(null);
    }

    private void Show()
    {
        if (TextComponent != null) TextComponent.Text = wasEditing ? value + Caret : value;
    }
}
