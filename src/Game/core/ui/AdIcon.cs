using Platform.Scene;
using Platform.UI;

namespace Game.core.ui;

/// <summary>The ad badge: its picture on most stores, its "Text" child instead on Google Play.</summary>
public sealed class AdIcon : Component
{
    protected override void Start()
    {
        bool googlePlay = App.GetTargetStore() == App.Store.GOOGLE_PLAY;
        var image = GetComponent<Image>();
        if (image != null) image.Enabled = !googlePlay;
        var text = SceneObject.Find("Text");
        if (text != null) text.SetActive(googlePlay);
        else KDebug.LogErrorFor(this, "Ad icon \"" + SceneObject.Path + "\" has no child \"Text\"");
    }
}
