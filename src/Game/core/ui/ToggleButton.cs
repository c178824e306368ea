/*
 * Shows a two-state switch by toggling its two bases and moving the knob and label to opposite
 * ends. Init runs once, from Start or from an earlier SetState, to find the children, show the on
 * state and subscribe to clicks and locale changes. Clicks go through Toggle, and both it and
 * outside callers end in SetState, which redraws everything.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Game.core.ui;

/// <summary>
/// The on/off switch: its bases "On" and "Off", the knob "Toggle" and the label "Text". It only shows the state;
/// the screen that owns the setting changes it in its own click handler and sets the switch when shown.
/// </summary>
public sealed class ToggleButton : Component
{
    public const string TABLE = "Kovari.Framework.CommonUI";

    public Button? button;
    public bool initialized;
    public bool on;
    public SceneObject? onBase;
    public SceneObject? offBase;
    public RectTransform? toggle;
    public Label? text;

    public bool IsOn() => on;

    protected override void Start()
    {
        if (!initialized) Init();
    }

    public void SetState(bool value)
    {
        // A call before Start binds the children first; Init shows the on state, then the
        // requested value replaces it.
        if (!initialized) Init();
        on = value;
        onBase?.SetActive(on);
        offBase?.SetActive(!on);
        if (toggle != null)
        {
            // Equal anchors pin the knob to one edge, 20 units inward; its vertical offset is
            // kept.
            toggle.AnchorMin = toggle.AnchorMax = on ? new Vector2(1, 0.5f) : new Vector2(0, 0.5f);
            toggle.AnchoredPosition = new Vector2(on ? -20f : 20f, toggle.AnchoredPosition.Y);
        }
        if (text != null)
        {
            var rect = text.GetComponent<RectTransform>();
            if (rect != null)
            {
                rect.AnchorMin = rect.AnchorMax = on ? new Vector2(0, 0.5f) : new Vector2(1, 0.5f);
                rect.AnchoredPosition = new Vector2(on ? 32f : -37.5f, rect.AnchoredPosition.Y);
            }
        }
        UpdateLabel();
    }

    public void Toggle()
    {
        SetState(!on);
        // Only this path plays the animation; a direct SetState changes the look without it.
        GetComponent<AnimatedUiElement>()?.OnToggle();
    }

    private void Init()
    {
        // Set before SetState below, which would otherwise call Init again without end.
        initialized = true;
        button = GetComponent<Button>();
        onBase = Child("On");
        offBase = Child("Off");
        toggle = Child("Toggle")?.GetComponent<RectTransform>();
        text = Child("Text")?.GetComponent<Label>();
        SetState(true);
        button?.OnClick.AddListener(Toggle);
        EventManager.instance?.AddListener<Events.Localization.LocaleChanged>(this, UpdateLabel);
    }

    private SceneObject? Child(string name)
    {
        var child = SceneObject.Find(name);
        // A missing child is logged and yields null, which SetState and UpdateLabel skip.
        if (child == null) KDebug.LogErrorFor(this, "Toggle button \"" + SceneObject.Path + "\" has no child \"" + name + "\"");
        return child;
    }

    private void UpdateLabel()
    {
        if (text == null) return;
        text.Text = on
            ? LocalizationUtils.GetLocalizedString(TABLE, "settings-menu.on", "ON")
            : LocalizationUtils.GetLocalizedString(TABLE, "settings-menu.off", "OFF");
    }
}
