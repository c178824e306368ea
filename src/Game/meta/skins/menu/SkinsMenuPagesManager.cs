using System.Collections;
using Platform.Drawing;
using Platform.Routines;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;

namespace Game.meta.skins.menu;

/// <summary>
/// The skins menu's controller: which pack is shown and its page, the page indicator, the buy, ad and page buttons,
/// the chest group on the chest room's pages, the purchase of a random locked skin of the page, and the tab badges.
/// Its object is the page indicator below the menu's "Panel"; its children are the indicator's circles.
/// </summary>
public sealed partial class SkinsMenuPagesManager : Component
{
    public const int AD_GEMS = 100;
    public const float INDICATOR_FADE = 0.15f;
    public const float CELL_POP_INTERVAL = 0.06f;
    public static readonly Color ActiveCircleColor = new(1, 1, 1, 1);
    public static readonly Color InactiveCircleColor = new(0, 0.58f, 0.89f, 1);

    public static SkinsMenuPagesManager? instance;

    public ObjectTemplate? pageIndicatorCircleTemplate;
    public string currentSkinType = "";
    public bool buyInProgress;
    public SceneObject? buyButton, adButton;
    public bool initialized;
    public bool newIndicators;
    public UiMaterial defaultUiMaterial = UiMaterial.Default;
    public UiMaterial grayscaleUiMaterial = UiMaterial.Grayscale;

    private bool chestGroupShown;
    private readonly List<SkinsMenuPageElement> cells = new();
    private readonly List<Image> images = new();

    private SceneObject? Panel => SceneObject.Parent;

    public void Init() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        if (SkinsMenu.instance?.populated == true) InitFirstTime();
    }

    /// <summary>Once the menu is built: page changes followed, the first pack shown, tabs frozen in place.</summary>
    public void InitFirstTime()
    {
        if (initialized) return;
        var skins = SkinsManager.instance;
        if (skins == null || skins.GetSkinPackCount() == 0) return;
        for (int i = 0; i < skins.GetSkinPackCount(); i++)
            PageView(skins.GetSkinPackId(i))?.OnPageChanged.AddListener(_ => OnPageChange(false));
        buyInProgress = false;
        DestroyCircles();
        FreezeTabsLayout();
        SetSkinType(skins.GetSkinPackId(0));
        OnPageChange(true);
        UpdateTabsStates();
        UpdateTabsNotifications(true);
        initialized = true;
    }

    public void OnOpen()
    {
        InitFirstTime();
        UpdateTabsStates();
        UpdateTabsNotifications(true);
        EventManager.instance?.Call(new Events.Skins.SkinPreviewStart(currentSkinType));
        foreach (var cell in CellsOfPage(GetPageIndex())) cell.GetComponent<AnimatedUiElement>()?.KillAnimation();
    }

    /// <summary>Shows a pack: its page view, a circle per page, the chosen tab in front of the tab row's stroke.</summary>
    public void SetSkinType(string type)
    {
        bool changed = type != currentSkinType;
        currentSkinType = type;
        DestroyCircles();
        int pages = GetPageCount();
        if (pageIndicatorCircleTemplate != null)
            for (int i = 0; i < pages; i++) pageIndicatorCircleTemplate.Instantiate(SceneObject);
        newIndicators = true;
        var skins = SkinsManager.instance!;
        var tabs = Tabs();
        if (changed)
        {
            for (int i = 0; i < skins.GetSkinPackCount(); i++)
            {
                string id = skins.GetSkinPackId(i);
                PageView(id)?.SceneObject.SetActive(id == type);
                if (i < tabs.Count) tabs[i].UpdateState(tabs[i].packId == type);
            }
        }
        if (tabs.Count > 0) BringChosenTabForward(tabs, type);
        var content = PageView(type)?.Content;
        if (content != null) Ui.PlayAppearAnimation(content.SceneObject);
        OnPageChange(false);
        UpdateTabsStates();
        UpdateTabsNotifications(false);
        EventManager.instance?.Call(new Events.Skins.SkinPreviewStart(type));
    }

    public void OnTabClicked(string id)
    {
        if (id == currentSkinType || buyInProgress) return;
        SetSkinType(id);
        StartRoutine(MakeSkinsAppearAnimated(0));
    }

    public int GetPageIndex() => PageView(currentSkinType)?.CurrentPage ?? 0;

    public int GetPageCount() => PageView(currentSkinType)?.PageCount ?? 0;

    public void SetNextPage() => SetPage(GetPageIndex() + 1);

    public void SetPreviousPage() => SetPage(GetPageIndex() - 1);

    public void SetPage(int pageIndex)
    {
        StartRoutine(GoToPage(pageIndex));
        if (pageIndex == 0) StartRoutine(MakeSkinsAppearAnimated(0));
    }

    /// <summary>The indicator's circles, the page backdrops and the buttons follow the page shown.</summary>
    public void OnPageChange(bool force)
    {
        int p = GetPageIndex();
        for (int k = 0; k < SceneObject.ChildCount; k++)
        {
            var circle = SceneObject.GetChild(k);
            var image = circle.GetComponentInChildren<Image>(true);
            if (image == null) continue;
            Tweens.Kill(image);
            var target = k == p ? ActiveCircleColor : InactiveCircleColor;
            if (force || newIndicators) image.Color = target;
            else Tweens.To(() => image.Color, c => image.Color = c, target, INDICATOR_FADE).SetUnscaled().SetTarget(image);
        }
        newIndicators = false;
        var content = PageView(currentSkinType)?.Content;
        if (content != null)
            for (int i = 0; i < content.SceneObject.ChildCount; i++)
                if (content.SceneObject.GetChild(i).GetComponent<Image>() is { } backdrop) backdrop.Enabled = i == p;
        UpdateButtons(p);
    }

    public void UpdateButtons(int p)
    {
        var panel = Panel;
        if (panel == null) return;
        buyButton = panel.Find("Buttons/BuyButton");
        adButton = panel.Find("Buttons/AdButton");
        bool chestPage = !IsPageBuyable(currentSkinType, p);
        if (buyButton != null) UpdateBuyButton(buyButton, p, chestPage);
        if (adButton != null)
        {
            if (adButton.Find("Text")?.GetComponent<Label>() is { } adText) adText.Text = "+" + GetAdGems();
            adButton.SetActive(!chestPage && AdManager.AreAdsEnabled());
        }
        UpdateChestGroup(panel, chestPage);
        panel.Find("PageNavigationButtons/PreviousButton")?.SetActive(p > 0);
        panel.Find("PageNavigationButtons/NextButton")?.SetActive(p < GetPageCount() - 1);
    }

    private void UpdateBuyButton(SceneObject button, int p, bool chestPage)
    {
        if (GetLockedSkinCount(p) == 0 || chestPage)
        {
            button.SetActive(false);
            return;
        }
        button.SetActive(true);
        if (button.GetComponent<CanvasGroup>() is { } group) group.BlocksRaycasts = true;
        int price = SkinsManager.instance!.GetSkinPrice(currentSkinType, p);
        if (button.Find("Price")?.GetComponent<Label>() is { } label) label.Text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        bool canPay = Gems() >= price;
        if (button.GetComponent<Button>() is { } press) press.Interactable = canPay;
        images.Clear();
        button.GetComponentsInChildren(images, true);
        foreach (var image in images) image.Material = canPay ? defaultUiMaterial : grayscaleUiMaterial;
        button.GetComponent<AnimatedUiElement>()?.SetImportance(canPay ? AnimatedUiElement.Importance.SUPER : AnimatedUiElement.Importance.NORMAL);
    }

    /// <summary>On a chest page: the chest group with a lit slot per key owned; it pops in when it was hidden.</summary>
    private void UpdateChestGroup(SceneObject panel, bool chestPage)
    {
        var group = panel.Find("ChestGroup");
        if (group == null) return;
        group.SetActive(chestPage);
        if (chestPage)
        {
            int keys = MessageManager.instance?.AskInt(KeyCountQuery, 0) ?? 0;
            var slots = group.Find("Keys");
            for (int i = 0; slots != null && i < 3 && i < slots.ChildCount; i++)
            {
                slots.GetChild(i).Find("Active")?.SetActive(i < keys);
                slots.GetChild(i).Find("Inactive")?.SetActive(i >= keys);
            }
        }
        if (chestPage && !chestGroupShown) WakeUpChestGroup();
        chestGroupShown = chestPage;
    }

    public void WakeUpChestGroup() => StartRoutine(WakeUpChestGroupInternal());

    private IEnumerator WakeUpChestGroupInternal()
    {
        var group = Panel?.Find("ChestGroup");
        if (group == null) yield break;
        group.Find("Text")?.GetComponent<AnimatedUiElement>()?.Appear(true);
        var slots = group.Find("Keys");
        if (slots == null) yield break;
        for (int i = 0; i < 3 && i < slots.ChildCount; i++)
            if (slots.GetChild(i).GetComponent<CanvasGroup>() is { } g) g.Alpha = 0f;
        yield return new WaitRealSeconds(0.1f);
        for (int i = 0; i < 3 && i < slots.ChildCount; i++)
        {
            if (slots.GetChild(i).GetComponent<CanvasGroup>() is { } g) g.Alpha = 1f;
            slots.GetChild(i).GetComponent<AnimatedUiElement>()?.Appear(true);
            yield return new WaitRealSeconds(0.1f);
        }
    }

    /// <summary>Cells of that page of the shown pack whose skin looks locked.</summary>
    public int GetLockedSkinCount(int pageIndex)
    {
        int count = 0;
        foreach (var cell in CellsOfPage(pageIndex))
            if (cell.LooksLocked) count++;
        return count;
    }

    public int GetAdGems() => AD_GEMS;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public bool IsBuyInProgress() => buyInProgress;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public void UpdateTabs(bool justOpened)
    {
        UpdateTabsStates();
        UpdateTabsNotifications(justOpened);
    }

    public void UpdateTabsStates()
    {
        foreach (var tab in Tabs()) tab.UpdateState(tab.packId == currentSkinType);
    }

    public void UpdateTabsNotifications(bool justOpened)
    {
        var tabs = Tabs();
        var badges = new List<SkinsNotificationController>();
        Panel?.GetComponentsInChildren(badges, true);
        for (int i = 0; i < badges.Count && i < tabs.Count; i++) badges[i].Refresh(tabs[i].packId, justOpened);
    }

    /// <summary>The cells of a page of the shown pack, in page order (none for a page it does not have).</summary>
    public List<SkinsMenuPageElement> CellsOfPage(int pageIndex) => CellsOfPage(currentSkinType, pageIndex);

    public List<SkinsMenuPageElement> CellsOfPage(string pack, int pageIndex)
    {
        cells.Clear();
        var content = PageView(pack)?.Content?.SceneObject;
        if (content == null || pageIndex < 0 || pageIndex >= content.ChildCount) return cells;
        content.GetChild(pageIndex).GetComponentsInChildren(cells, true);
        return cells;
    }

    public PagedScrollView? PageView(string pack) => Panel?.Find("Skins/" + pack)?.GetComponent<PagedScrollView>();

    private IEnumerator GoToPage(int pageIndex)
    {
        yield return null;
        PageView(currentSkinType)?.GoToPage(pageIndex);
    }

    /// <summary>The page's cells pop in one after another.</summary>
    public IEnumerator MakeSkinsAppearAnimated(int pageIndex)
    {
        var page = new List<SkinsMenuPageElement>(CellsOfPage(pageIndex));
        foreach (var cell in page) cell.GetComponent<AnimatedUiElement>()?.SetInvisible(true);
        foreach (var cell in page)
        {
            cell.GetComponent<AnimatedUiElement>()?.Appear(true);
            yield return new WaitRealSeconds(CELL_POP_INTERVAL);
        }
    }

    /// <summary>
    /// The tab row is laid out once, in its built order, and then stops laying itself out, so that bringing the chosen
    /// tab forward changes only the drawing order, not the tabs' places.
    /// </summary>
    private void FreezeTabsLayout()
    {
        var tabs = Tabs();
        if (tabs.Count == 0 || tabs[0].SceneObject.Parent?.GetComponent<HorizontalLayout>() is not { } layout) return;
        layout.Arrange();
        layout.Enabled = false;
    }

    private List<SkinsMenuTabButton> Tabs()
    {
        var tabs = new List<SkinsMenuTabButton>();
        Panel?.Find("Tabs/Buttons")?.GetComponentsInChildren(tabs, true);
        return tabs;
    }

    /// <summary>The stroke goes after the tabs, then the chosen tab after it, so the chosen tab is drawn over the stroke.</summary>
    private static void BringChosenTabForward(List<SkinsMenuTabButton> tabs, string type)
    {
        var row = tabs[0].SceneObject.Parent;
        if (row == null) return;
        SceneObject? strokeLine = null;
        foreach (var child in row.Children)
            if (child.GetComponent<SkinsMenuTabButton>() == null)
            {
                strokeLine = child;
                break;
            }
        strokeLine?.SetSiblingIndex(tabs.Count);
        foreach (var tab in tabs)
            if (tab.packId == type) tab.SceneObject.SetSiblingIndex(tabs.Count);
    }

    private void DestroyCircles()
    {
        while (SceneObject.ChildCount > 0)
        {
            var circle = SceneObject.GetChild(0);
            circle.SetParent(null);
            Obj.Destroy(circle);
        }
    }

    private static int Gems() => GemManager.instance?.gemCount ?? 0;
}
