using Platform.UI;

namespace Kovari.Framework.CommonUI;

/// <summary>A popup with one message, such as an ad error.</summary>
public sealed class MessageBox : UiElement
{
    public void ShowMessage(string message)
    {
        if (SceneObject.Find("Box/Text")?.GetComponent<Label>() is { } label) label.Text = message;
    }

    public void Hide() => UiManagerBase.main?.Hide<MessageBox>();

    public override bool HandleBackButton()
    {
        Hide();
        return true;
    }
}
