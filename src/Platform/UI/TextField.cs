using System.Text;
using Platform.Drawing;
using Platform.Input;

namespace Platform.UI;

/// <summary>
/// A one-line field the player types into with the keyboard. It edits while it is the event system's selected
/// object (a press on it, or <see cref="Select"/>); a press elsewhere, Return or Escape ends the edit. An edit
/// starts with the whole text selected, so the first typed character or Backspace replaces it; after that typed
/// characters are appended up to <see cref="MaxLength"/> and Backspace takes the last one off. Control characters
/// never enter, and <see cref="CharacterFilter"/> may refuse others. Every change is reported at once. Text wider
/// than the label at its smallest size is cut with an ellipsis: its end shows while editing, its start otherwise.
/// </summary>
public sealed class TextField : Selectable, IPointerClickHandler
{
    public const char Caret = '|';
    public const char Ellipsis = '\u2026';

    private readonly StringBuilder text = new();
    private string value = "";
    private bool wasEditing;
    private bool allSelected;
    private (Color text, Color background)? unselectedColors;

    /// <summary>The label that shows the text (with a caret while editing).</summary>
    public Label? TextComponent { get; set; }

    /// <summary>Longest text kept, in characters.</summary>
    public int MaxLength { get; set; } = 32;

    /// <summary>The label's and the field's own image's colours while the whole text is selected; null leaves them as they are.</summary>
    public (Color text, Color background)? SelectionColors { get; set; }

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
            allSelected = editing && value.Length > 0;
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
            if (char.IsControl(c) || char.IsSurrogate(c)) continue;
            if (CharacterFilter != null && !CharacterFilter(c)) continue;
            ReplaceSelection();
            if (text.Length >= MaxLength) continue;
            text.Append(c);
            changed = true;
        }
        if (input.GetKeyDown(KeyCode.Backspace) && text.Length > 0)
        {
            if (!ReplaceSelection()) text.Length--;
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

    /// <summary>Clears the text when it is all selected; whether it was.</summary>
    private bool ReplaceSelection()
    {
        if (!allSelected) return false;
        allSelected = false;
        text.Clear();
        return true;
    }

    private void Show()
    {
        var label = TextComponent;
        if (label == null) return;
        ShowSelection(label);
        string shown = wasEditing && !allSelected ? value + Caret : value;
        label.Text = shown;
        float width = label.RectTransform?.Rect.Width ?? float.PositiveInfinity;
        for (int cut = 1; cut < shown.Length && label.TextSize.X > width + 0.01f; cut++)
            label.Text = wasEditing ? Ellipsis + shown[cut..] : shown[..^cut] + Ellipsis;
    }

    private void ShowSelection(Label label)
    {
        if (SelectionColors is not { } selected) return;
        var background = GetComponent<Image>();
        if (allSelected && unselectedColors == null)
        {
            unselectedColors = (label.Color, background?.Color ?? default);
            label.Color = selected.text;
            if (background != null) background.Color = selected.background;
        }
        else if (!allSelected && unselectedColors is { } before)
        {
            unselectedColors = null;
            label.Color = before.text;
            if (background != null) background.Color = before.background;
        }
    }
}
