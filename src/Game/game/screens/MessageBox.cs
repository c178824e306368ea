using Platform.UI;

namespace Kovari.Framework.CommonUI;

/// <summary>A popup with one message, such as an ad error.</summary>
public sealed class MessageBox : UiElement
{
    /// <summary>Runs once when the player closes this message (its button or the back key).</summary>
    private Action? onClosed;

    public void ShowMessage(string message) => ShowMessage(message, null);

    public void ShowMessage(string message, Action? closed)
    {
        onClosed = closed;
        if (SceneObject.Find("Box/Text")?.GetComponent<Label>() is { } label) label.Text = message;
    }

    public void Hide()
    {
        var closed = onClosed;
        onClosed = null;
        UiManagerBase.main?.Hide<MessageBox>();
        closed?.Invoke();
    }

    public override void OnHide() => onClosed = null;

    public override bool HandleBackButton()
    {
        Hide();
        return true;
    }
}
