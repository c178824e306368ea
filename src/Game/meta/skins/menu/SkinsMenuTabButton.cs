/*
 * Paints and names one tab of the skins menu and passes its clicks to the pages manager. OnCreate
 * has to run first, because it stores the pack id and reads the authored colours that later fades
 * aim for. OnClick only reports the pack id; the look changes through UpdateState, which starts
 * the fades when the value differs from the stored one.
 */
using Platform.Scene;
using Platform.Drawing;
using Platform.Tweening;
using Platform.UI;

namespace Game.meta.skins.menu;

/// <summary>One pack's tab in the skins menu: its name, and colours that swap between the chosen tab and the others.</summary>
public sealed class SkinsMenuTabButton : Component
{
    public const float COLOR_DURATION = 0.15f;

    public Color activeColor;
    public Color inactiveColor;
    public Color activeStrokeColor;
    /// <summary>
    /// The one colour of the four that OnCreate does not read from the scene.
    /// </summary>
    public Color inactiveStrokeColor = new(108 / 255f, 202 / 255f, 254 / 255f, 1f);
    public Image? image, stroke;
    public Label? text;
    public bool active;
    public string packId = "";
    public int index;
    public Tween colorTweener, strokeTweener, textColorTweener;

    /// <summary>Takes the authored colours, colours the tab (the first as chosen) and names it.</summary>
    public void OnCreate(string pack, int packIndex)
    {
        packId = pack;
        index = packIndex;
        image = SceneObject.Find("Base")?.GetComponent<Image>();
        stroke = SceneObject.Find("Stroke")?.GetComponent<Image>();
        text = SceneObject.Find("Base/Text")?.GetComponent<Label>();
        // Colours are read before the painting below overwrites them. The label's authored colour
        // doubles as the base colour of tabs not chosen, so a second call on the tab with index 1
        // would read the two swapped.
        if (image != null) activeColor = image.Color;
        if (text != null) inactiveColor = text.Color;
        if (stroke != null) activeStrokeColor = stroke.Color;
        bool first = index == 0;
        if (image != null) image.Color = first ? activeColor : inactiveColor;
        if (stroke != null) stroke.Color = first ? activeStrokeColor : inactiveStrokeColor;
        if (text != null) text.Color = first ? inactiveColor : activeColor;
        UpdateNameText();
        EventManager.instance?.AddListener<Events.Localization.LocaleChanged>(this, UpdateNameText);
    }

    public string GetSkinPackId() => packId;

    public void UpdateNameText()
    {
        // Pack "x" looks up "skins.x", with the bare id passed as fallback.
        if (text != null) text.Text = LocalizationUtils.GetLocalizedString("Game", "skins." + packId, packId);
    }

    public void OnClick() => SkinsMenuPagesManager.instance?.OnTabClicked(packId);

    public void UpdateState(bool value)
    {
        // A repeated value must not restart the fades.
        if (value == active) return;
        active = value;
        UpdateColor(value);
    }

    /// <summary>The label always wears the other base colour.</summary>
    public void UpdateColor(bool value)
    {
        // A fade still running would keep writing its old target over the new one.
        colorTweener.Kill();
        strokeTweener.Kill();
        textColorTweener.Kill();
        colorTweener = Fade(image, value ? activeColor : inactiveColor);
        strokeTweener = Fade(stroke, value ? activeStrokeColor : inactiveStrokeColor);
        textColorTweener = Fade(text, value ? inactiveColor : activeColor);
    }

    private static Tween Fade(Graphic? graphic, Color target) => graphic == null ? default
        : Tweens.To(() => graphic.Color, c => graphic.Color = c, target, COLOR_DURATION).SetEase(Ease.Linear).SetUnscaled();
}
