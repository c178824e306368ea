/*
 * Puts a given text into the pop-up's label and, after SHOW_DURATION in real seconds, asks the UI
 * manager to hide it; the back button makes the same request earlier.
 */
using System.Collections;
using System.Numerics;
using Platform.Routines;
using Platform.UI;

namespace Game.game.ui;

/// <summary>The combo text pop-up: grows in with its animated element and hides itself after a second.</summary>
public sealed class MessageText : UiElement
{
    public const float SHOW_DURATION = 1f;

    public void ShowMessage(string message)
    {
        // Nothing in this class raises the scale again; that is left to the animation that shows
        // the pop-up.
        Transform.LocalScale = Vector3.Zero;
        var text = SceneObject.Find("Text");
        if (text == null) KDebug.LogErrorFor(this, "Combo text \"" + SceneObject.Path + "\" has no child \"Text\"");
        else
        {
            var group = text.GetComponent<CanvasGroup>();
            // Opacity is held both in the group and in the label's colour, and either one at 0
            // would hide the text, so both are restored.
            if (group != null) group.Alpha = 1f;
            var label = text.GetComponent<Label>();
            if (label != null)
            {
                label.Color = label.Color.WithAlpha(1f);
                label.Text = message;
            }
        }
        StartRoutine(HideLater());
    }

    public override bool HandleBackButton()
    {
        UiManagerBase.main?.Hide<MessageText>(true, false);
        return true;
    }

    private IEnumerator HideLater()
    {
        yield return new WaitRealSeconds(SHOW_DURATION);
        UiManagerBase.main?.Hide<MessageText>(true, false);
    }
}
