using System.Numerics;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;

namespace Game.meta.skins.menu;

/// <summary>
/// The skins screen: a tab per skin pack and, for the chosen pack, a paged view of its skins, nine a page. Its tabs,
/// pages and cells (with their models) are built once, at the first entry into the game scene; the pages manager
/// below "Panel/PageIndicator" runs them.
/// </summary>
public sealed class SkinsMenu : UiElement
{
    public const int SKINS_PER_PAGE = 9;
    public const float APPEAR_DURATION = 0.25f;

    public static SkinsMenu? instance;

    public bool populated;
    public ObjectTemplate? tabButton;
    public ObjectTemplate? skinPack;
    public ObjectTemplate? skinPage;
    public ObjectTemplate? skinPageElement;
    public SceneObject? tabsStroke;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    public void Populate()
    {
        if (!populated) PopulateInternal();
        populated = true;
    }

    private void PopulateInternal()
    {
        var skins = SkinsManager.instance;
        if (skins == null) return;
        int n = skins.GetSkinPackCount();
        BuildTabs(n);
        var holder = SceneObject.Find("Panel/Skins");
        if (holder != null)
        {
            DestroyChildren(holder);
            for (int p = 0; p < n; p++) BuildPack(holder, skins, skins.GetSkinPackId(p));
        }
        var pages = SceneObject.Find("Panel/PageIndicator")?.GetComponent<SkinsMenuPagesManager>();
        pages?.Init();
    }

    /// <summary>The tab row: made in reverse pack order, the stroke put back last, then the first tab moved last.</summary>
    private void BuildTabs(int n)
    {
        var row = SceneObject.Find("Panel/Tabs/Buttons");
        SceneObject.Find("Panel/NoTabDecoration")?.SetActive(n < 2);
        if (row == null) return;
        tabsStroke = null;
        foreach (var child in row.Children)
            if (child.GetComponent<SkinsMenuTabButton>() == null)
            {
                tabsStroke = child;
                break;
            }
        tabsStroke?.SetParent(null);
        DestroyChildren(row);
        if (n < 2)
        {
            SceneObject.Find("Panel/Tabs")?.SetActive(false);
            if (tabsStroke != null) Obj.Destroy(tabsStroke);
            return;
        }
        for (int i = 0; i < n && tabButton != null; i++)
        {
            string pack = SkinsManager.instance!.GetSkinPackId(i);
            var tab = tabButton.Instantiate(row);
            tab.Name = pack;
            tab.GetComponent<SkinsMenuTabButton>()?.OnCreate(pack, i);
            tab.SetSiblingIndex(0);
        }
        if (tabsStroke != null)
        {
            tabsStroke.SetParent(row, worldPositionStays: false);
            tabsStroke.SetSiblingIndex(row.ChildCount - 1);
        }
        if (row.ChildCount > 0) row.GetChild(0).SetSiblingIndex(row.ChildCount - 1);
    }

    /// <summary>A page view named by the pack with its whole pages of nine cells; skins after the last full page get none.</summary>
    private void BuildPack(SceneObject holder, SkinsManager skins, string pack)
    {
        if (skinPack == null || skinPage == null || skinPageElement == null) return;
        var view = skinPack.Instantiate(holder);
        view.Name = pack;
        var content = view.Find("Content");
        if (content == null) return;
        int pageCount = skins.GetSkinCount(pack) / SKINS_PER_PAGE;
        var animation = skins.GetSkinPackMenuElementAnimation(pack);
        for (int p = 1; p <= pageCount; p++)
        {
            var page = skinPage.Instantiate(content);
            page.Name = p.ToString(System.Globalization.CultureInfo.InvariantCulture);
            for (int s = 0; s < SKINS_PER_PAGE; s++)
            {
                var skin = skins.GetSkin(pack, SKINS_PER_PAGE * (p - 1) + s);
                var cell = skinPageElement.Instantiate(page);
                cell.Name = skin.id;
                cell.GetComponent<SkinsMenuPageElement>()?.Init(pack, skin.id, animation);
                ShowModel(cell, skin);
            }
        }
    }

    /// <summary>The skin's model in the cell's "Skin" node; a skin with nothing to show gets the "None" marker.</summary>
    private static void ShowModel(SceneObject cell, UnlockableSkin skin)
    {
        var view = cell.Find("Skin")?.GetComponent<UiModelView>();
        if (view == null) return;
        view.Show(skin.template);
        if (view.HasVisibleBounds) return;
        view.Show(null);
        cell.Find("Skin/None")?.SetActive(true);
    }

    public override void OnShow()
    {
        SceneObject.GetComponentInChildren<SkinsMenuPagesManager>(true)?.OnOpen();
        if (SkinsManager.instance?.SkinsMenuHasAppearAnimation() == true) PlayAppearAnimation();
        Journey.Send("SkinsMenu");
    }

    public override void OnHide()
    {
        EventManager.instance?.Call<Events.Skins.SkinPreviewEnd>(null);
        if (SkinsManager.instance?.SkinsMenuHasAppearAnimation() == true) PlayDisappearAnimation();
    }

    /// <summary>The back key closes the menu unless a purchase runs; it is taken either way.</summary>
    public override bool HandleBackButton()
    {
        if (SkinsMenuPagesManager.instance?.buyInProgress == true) return true;
        AudioManager.Sfx?.Play("click");
        UiManagerBase.main?.Invoke(nameof(UiManager.HideSkinsMenu));
        return true;
    }

    public void PlayAppearAnimation() => Slide(true);

    public void PlayDisappearAnimation() => Slide(false);

    public void OnBackButtonPressed() => UiManagerBase.main?.Invoke(nameof(UiManager.HideSkinsMenu));

    public void OnNextPageButtonPressed() => SkinsMenuPagesManager.instance?.SetNextPage();

    public void OnPreviousPageButtonPressed() => SkinsMenuPagesManager.instance?.SetPreviousPage();

    public static void DestroyChildren(SceneObject target)
    {
        while (target.ChildCount > 0)
        {
            var child = target.GetChild(0);
            child.SetParent(null);
            Obj.Destroy(child);
        }
    }

    /// <summary>The panel rises from below its place, or sinks back, on real time.</summary>
    private void Slide(bool appearing)
    {
        var panel = SceneObject.Find("Panel")?.GetComponent<RectTransform>();
        if (panel == null) return;
        Tweens.Kill(panel);
        float h = panel.Height;
        panel.AnchoredPosition = new Vector2(panel.AnchoredPosition.X, appearing ? -h : 0f);
        Tweens.To(() => panel.AnchoredPosition.Y, y => panel.AnchoredPosition = new Vector2(panel.AnchoredPosition.X, y), appearing ? 0f : -h, APPEAR_DURATION)
            .SetEase(Ease.OutQuad).SetUnscaled().SetTarget(panel);
    }
}
