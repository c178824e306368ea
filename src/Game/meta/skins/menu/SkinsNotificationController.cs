using Platform.Scene;
using Platform.UI;

namespace Game.meta.skins.menu;

/// <summary>
/// The skins badge: the new skins of one pack (or of all) plus one when a skin can be bought now. One sits on each tab
/// of the skins menu; the start screen's skins button shows <see cref="GetCount"/>.
/// </summary>
public sealed class SkinsNotificationController : Component
{
    public bool initialized;
    public bool showing;
    public int cachedNewSkinCount = -1;
    public Label? text;
    public CanvasGroup? canvasGroup;

    protected override void Start() => Init();

    private void Init()
    {
        if (initialized) return;
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        showing = false;
        text = SceneObject.Find("Text")?.GetComponent<Label>();
        cachedNewSkinCount = -1;
        initialized = true;
    }

    public void Refresh(string? packId, bool justOpened)
    {
        Init();
        int count = GetNotificationCount(packId);
        if (count > 0 && !showing)
        {
            Ui.PlayAppearAnimation(SceneObject);
            if (canvasGroup != null) canvasGroup.Alpha = 1f;
            showing = true;
        }
        else if (count == 0 && showing)
        {
            Ui.PlayDisappearAnimation(SceneObject);
            showing = false;
        }
        if (count == 0 && justOpened && canvasGroup != null) canvasGroup.Alpha = 0f;
        if (showing && count != cachedNewSkinCount)
        {
            if (text != null) text.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            cachedNewSkinCount = count;
        }
    }

    /// <summary>New skins of the pack (none: all packs), plus one when one of its skins can be bought with the gems owned.</summary>
    public static int GetNotificationCount(string? pack)
    {
        var skins = SkinsManager.instance;
        if (skins == null) return 0;
        return skins.GetNewUnplayedSkinCount(pack) + (SkinsMenuPagesManager.IsAnySkinBuyable(pack) ? 1 : 0);
    }

    public static int GetCount() => GetNotificationCount(null);
}
