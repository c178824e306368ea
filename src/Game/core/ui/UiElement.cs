using Platform.Scene;
using Platform.UI;

namespace Game.core.ui;

/// <summary>
/// A screen, panel or overlay below the UI canvas. The UI manager shows and hides it through the canvas group
/// on its object and runs these hooks; the base hooks do nothing.
/// </summary>
public abstract class UiElement : Component
{
    private bool missingGroupReported;

    protected UiElement() { }

    /// <summary>Runs after the screen was made visible without data.</summary>
    public virtual void OnShow() { }

    /// <summary>Runs after the screen was made visible with data.</summary>
    public virtual void OnShow(object data) { }

    /// <summary>Runs before the screen is hidden without data.</summary>
    public virtual void OnHide() { }

    /// <summary>Runs before the screen is hidden with data.</summary>
    public virtual void OnHide(object data) { }

    /// <summary>True when the screen consumed the back key; false lets it pass to the screen shown before.</summary>
    public virtual bool HandleBackButton() => false;

    /// <summary>True when showing without data is a caller error.</summary>
    public virtual bool OnShowRequiresData() => false;

    /// <summary>True when hiding without data is a caller error.</summary>
    public virtual bool OnHideRequiresData() => false;

    /// <summary>
    /// The canvas group the screen is shown and hidden through. An authored screen carries one; a screen
    /// without is reported once and given one, so that it still opens.
    /// </summary>
    public CanvasGroup CanvasGroup
    {
        get
        {
            var group = GetComponent<CanvasGroup>();
            if (group != null) return group;
            if (!missingGroupReported)
            {
                missingGroupReported = true;
                KDebug.LogErrorFor(this, "UI element \"" + SceneObject.Path + "\" has no canvas group; one is added");
            }
            return AddComponent<CanvasGroup>();
        }
    }
}
