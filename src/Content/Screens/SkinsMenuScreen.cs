/*
 * Builds the skin shop's node tree and the templates for its repeated parts. Build creates the
 * SkinsMenu component, then the fixed layout from top to bottom, and last fills the menu's
 * template fields, so tabs, packs, pages and cells are not part of the tree it returns. Closing
 * and page turning are wired to the menu, while buying and ads go to the SkinsMenuPagesManager
 * that sits on the page indicator. Nodes are looked up by name here, so names and build order
 * matter as much as positions.
 */
using System.Numerics;
using Content.Ui;
using Platform.Drawing;
using Platform.Scene;
using Platform.UI;
using static Content.Screens.ScreenKit;

namespace Content.Screens;

/// <summary>
/// The skins screen: the level shows through its top (the preview area), the panel below holds a tab per pack, the
/// pack's pages of nine cells, the page indicator and buttons, the buy and ad buttons and the chest group.
/// </summary>
public static class SkinsMenuScreen
{
    public const float CellSize = 150f;
    public const float CellGap = 12f;
    /// <summary>
    /// Also decides the preview's height: the layout is 1280 high, so 740 for the panel leaves 540
    /// above it.
    /// </summary>
    public const float PanelHeight = 740f;
    /// <summary>The pages' area: its top edge below the panel's top, and its height (three rows of cells).</summary>
    public const float SkinsTop = 100f;
    /// <summary>
    /// Comes to 3 * 150 + 2 * 12 + 20 = 494. Starting 100 below the panel's top, the area ends 146
    /// above its bottom, just clear of the page indicator at 120 with its height of 24.
    /// </summary>
    public const float SkinsHeight = 3 * CellSize + 2 * CellGap + 20;
    public static readonly Color PanelBlue = Color.FromBytes(0x1B, 0x2F, 0x52);
    public static readonly Color CellFace = Color.FromBytes(0x2C, 0x4A, 0x7A);

    public static SkinsMenu Build(RectTransform canvas)
    {
        var menu = Screen<SkinsMenu>(canvas, "SkinsMenu");
        var root = menu.Rect();
        var preview = Node(root, "PreviewArea", 0.5f, 1f, 0, -(1280 - PanelHeight) / 2f, 576, 1280 - PanelHeight);
        // The clear image gives the preview a surface to tap without hiding the level; a tap there
        // does the same as the X button.
        UiObjects.AddImage(preview, Color.Clear);
        preview.AddComponent<Button>().OnClick.AddListener(menu.OnBackButtonPressed);

        // the close button in the top right corner, where the start screen's settings button stands, clear of the progress bar
        var top = Node(root, "TopBar", 1f, 1f, -16, -22, 96, 96);
        top.AddComponent<SafeAreaUiElement>();
        Button(top, "BackButton", Grey, 0, 0, 90, 80, "X", menu.OnBackButtonPressed, 40);

        var panel = UiObjects.Create("Panel", root).Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0, PanelHeight));
        // Place gave the panel a width of 0, which is relative to its anchors. Spreading them from
        // the left to the right edge turns that into the full width of the root; with both anchors
        // at the middle the panel would have no width.
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = new Vector2(1, 0);
        Panel(panel, PanelBlue, 40);
        panel.AddComponent<Kovari.Framework.CommonUI.BannerClearance>();
        BuildTabs(panel);
        var noTabs = Node(panel, "NoTabDecoration", 0.5f, 1f, 0, -40, 300, 12);
        Panel(noTabs, Gold, 6);
        // Starts hidden because it lies in the same strip as the tab row.
        noTabs.SceneObject.SetActive(false);
        Node(panel, "Skins", 0.5f, 1f, 0, -SkinsTop, 540, SkinsHeight);
        // Has to run before BuildButtons, which fetches the pages manager from the node made here.
        BuildIndicator(panel);
        BuildButtons(panel);
        BuildChestGroup(panel);
        BuildNavigation(panel, menu);
        BuildEffect(panel);

        menu.tabButton = TabTemplate();
        menu.skinPack = PackTemplate();
        menu.skinPage = PageTemplate();
        menu.skinPageElement = CellTemplate();
        return menu;
    }

    private static void BuildTabs(RectTransform panel)
    {
        var tabs = Node(panel, "Tabs", 0.5f, 1f, 0, -14, 540, 76);
        var row = Fill(tabs, "Buttons");
        // Three tabs of 168 with two gaps of 12 take 528 of the 540 available, so a fourth would
        // not fit at this size.
        row.AddComponent<HorizontalLayout>().Spacing = 12;
        var stroke = Node(row, "Stroke", 0.5f, 0f, 0, 2, 540, 6);
        UiObjects.AddImage(stroke, Gold).RaycastTarget = false;
        // The stroke shares its parent with the tabs; left in the layout, it would be given a slot
        // as if it were one of them.
        stroke.AddComponent<LayoutIgnored>();
    }

    private static void BuildIndicator(RectTransform panel)
    {
        var indicator = Node(panel, "PageIndicator", 0.5f, 0f, 0, 120, 300, 24);
        // Nine circles of 20 with gaps of 14 take 292 of the 300; a tenth would overrun the
        // indicator.
        indicator.AddComponent<HorizontalLayout>().Spacing = 14;
        var pages = indicator.AddComponent<SkinsMenuPagesManager>();
        pages.pageIndicatorCircleTemplate = new ObjectTemplate("PageCircle", parent =>
        {
            var circle = UiObjects.Create("Circle", parent).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 20));
            circle.AddComponent<CanvasGroup>();
            UiObjects.AddImage(Fill(circle, "Image"), Color.White, ShapeSprites.Circle).RaycastTarget = false;
            return circle.SceneObject;
        });
    }

    private static void BuildButtons(RectTransform panel)
    {
        var buttons = Node(panel, "Buttons", 0.5f, 0f, 0, 12, 540, 100);
        // Both lookups are asserted non-null, so renaming "PageIndicator" or building it later
        // fails here and not at the first tap.
        var pages = panel.SceneObject.Find("PageIndicator")!.GetComponent<SkinsMenuPagesManager>()!;
        // The button's own text stays empty, since the gem icon and the separate "Price" label
        // make up its face.
        var buy = Button(buttons, "BuyButton", Green, -100, 0, 280, 96, "", pages.OnBuyButtonPressed);
        buy.SceneObject.AddComponent<CanvasGroup>();
        var buyRect = buy.GetComponent<RectTransform>()!;
        UiLook.Picture(Node(buyRect, "Icon", 0.5f, 0.5f, -70, 0, 56, 56), UiArt.Gem);
        Content.Ui.UiLook.Rimmed(Text(buyRect, "Price", "250", 40, Color.White, 30, 0, 150, 70));
        // wide enough for "AD" beside a four-digit reward such as "+1000"; the reward is the button's own "Text", moved right
        var ad = Button(buttons, "AdButton", Orange, 155, 0, 210, 96, "+100", pages.OnAdButtonPressed, 34);
        var adRect = ad.GetComponent<RectTransform>()!;
        var reward = adRect.SceneObject.Find("Text")!.GetComponent<RectTransform>()!;
        // Centred at 25 and 140 wide, the reward starts at -45, exactly where the "AD" label
        // (centred at -70, 50 wide) ends.
        reward.Place(new Vector2(0.5f, 0.5f), new Vector2(25, 0), new Vector2(140, 60));
        Content.Ui.UiLook.Rimmed(Text(adRect, "Label", "AD", 22, Color.White, -70, 0, 50, 40), 2f);
    }

    private static void BuildChestGroup(RectTransform panel)
    {
        var group = Node(panel, "ChestGroup", 0.5f, 0f, 0, 8, 540, 108);
        Animated(Text(group, "Text", "Open chests to win these", 30, Color.White, 0, 30, 520, 44).GetComponent<RectTransform>()!);
        var keys = Node(group, "Keys", 0.5f, 0.5f, 0, -28, 240, 60);
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at -76, 0 and 76, so keys 60 wide stand 16 apart around the middle.
            var slot = Node(keys, "Key" + i, 0.5f, 0.5f, (i - 1) * 76, 0, 60, 60);
            slot.AddComponent<CanvasGroup>();
            Animated(slot);
            UiLook.Picture(Fill(slot, "Active"), UiArt.Key);
            // The same key picture under a black tint at 45% opacity, which reads as an empty
            // slot.
            UiLook.Picture(Fill(slot, "Inactive"), UiArt.Key, new Color(0, 0, 0, 0.45f));
        }
        // The group covers the same bottom strip as the buy and ad buttons, so it starts switched
        // off.
        group.SceneObject.SetActive(false);
    }

    private static void BuildNavigation(RectTransform panel, SkinsMenu menu)
    {
        // Uses the same top and height as "Skins", which centres the arrows beside the pages.
        // Three columns reach 237 from the middle and the arrows begin at 240 (262 less half of
        // 44), so they stay off a centred grid.
        var navigation = Node(panel, "PageNavigationButtons", 0.5f, 1f, 0, -SkinsTop, 576, SkinsHeight);
        Button(navigation, "PreviousButton", Blue, -262, 0, 44, 90, "<", menu.OnPreviousPageButtonPressed, 32);
        Button(navigation, "NextButton", Blue, 262, 0, 44, 90, ">", menu.OnNextPageButtonPressed, 32);
    }

    private static void BuildEffect(RectTransform panel)
    {
        var effects = Fill(panel, "Effects");
        var node = new SceneObject("BuyEffect", effects.SceneObject);
        var system = node.AddComponent<Platform.World.ParticleSystem>();
        // Unscaled time keeps the burst moving even when the game's time scale is zero.
        system.UseUnscaledTime = true;
        system.MinLifetime = 0.5f;
        system.MaxLifetime = 0.9f;
        system.MinSpeed = 250f;
        system.MaxSpeed = 600f;
        system.SpreadAngle = 180f;
        system.ShapeRadius = 20f;
        system.MinSize = 18f;
        system.MaxSize = 30f;
        system.EndSize = 1f;
        system.Drag = 1.5f;
        // The end colour has zero alpha, so particles fade out while they shrink towards a size of
        // 1.
        system.EndColor = new Color(1, 0.9f, 0.4f, 0);
        node.AddComponent<UiParticles>().Sprite = ShapeSprites.Circle;
    }

    /// <summary>A tab: "Base" in the chosen colour with its "Text" in the others' colour, a "Stroke", and its badge.</summary>
    private static ObjectTemplate TabTemplate() => new("SkinsTab", parent =>
    {
        var tab = UiObjects.Create("Tab", parent).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(168, 70));
        var button = tab.AddComponent<Button>();
        var component = tab.AddComponent<SkinsMenuTabButton>();
        // The handler is bound to the component of this very tab, so each tab built from the
        // template answers for itself.
        button.OnClick.AddListener(component.OnClick);
        var face = Fill(tab, "Base");
        // The tab's root has no graphic of its own, so the button is pointed at the face for its
        // visual response.
        button.TargetGraphic = Panel(face, Gold, 24);
        Text(face, "Text", "", 28, PanelBlue);
        var stroke = Node(tab, "Stroke", 0.5f, 0f, 0, 3, 150, 6);
        UiObjects.AddImage(stroke, Color.White).RaycastTarget = false;
        var badge = Node(tab, "Badge", 1f, 1f, 2, 8, 36, 36);
        badge.AddComponent<CanvasGroup>();
        UiObjects.AddImage(badge, Red, ShapeSprites.Circle).RaycastTarget = false;
        Text(badge, "Text", "1", 24, Color.White);
        Animated(badge);
        badge.AddComponent<SkinsNotificationController>();
        return tab.SceneObject;
    });

    /// <summary>A pack's page view: pages side by side, snapping, clipped to the view.</summary>
    private static ObjectTemplate PackTemplate() => new("SkinsPack", parent =>
    {
        var view = UiObjects.Create("Pack", parent).Stretch();
        // The invisible image lets a drag take hold between the cells too, where there is nothing
        // else to touch.
        UiObjects.AddImage(view, Color.Clear);
        view.AddComponent<RectMask>();
        var content = UiObjects.Create("Content", view);
        var scroll = view.AddComponent<PagedScrollView>();
        scroll.Content = content;
        return view.SceneObject;
    });

    /// <summary>
    /// Nine cells fill a square of 474 (3 * 150 + 2 * 12), inside the 494 of the pages' area. The
    /// faint sheet behind them ignores touches so that they pass through to the pack's view.
    /// </summary>
    private static ObjectTemplate PageTemplate() => new("SkinsPage", parent =>
    {
        var page = UiObjects.Create("Page", parent).Stretch();
        UiObjects.AddRoundedImage(page, new Color(1, 1, 1, 0.06f), 30).RaycastTarget = false;
        var grid = page.AddComponent<GridLayout>();
        grid.Columns = 3;
        grid.CellSize = new Vector2(CellSize, CellSize);
        grid.Spacing = new Vector2(CellGap, CellGap);
        return page.SceneObject;
    });

    /// <summary>
    /// A cell: "Button" with its "SelectionGlow", "Outline" and face, the model's "Skin" (its first child the size
    /// reference, "None" for a skin without a model), "LockOverlay", "CheckMark" and the "new" dot "Notification".
    /// </summary>
    private static ObjectTemplate CellTemplate() => new("SkinCell", parent =>
    {
        var cell = UiObjects.Create("Cell", parent).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CellSize, CellSize));
        cell.AddComponent<CanvasGroup>();
        var button = cell.AddComponent<Button>();
        Animated(cell, clickable: true);
        cell.AddComponent<SkinsMenuPageElement>();
        var frame = Fill(cell, "Button");
        // The glow is 172 wide and so reaches 11 past each side of the cell, just short of a
        // neighbour across the gap of 12. Widen CellGap along with it.
        var glow = Node(frame, "SelectionGlow", 0.5f, 0.5f, 0, 0, CellSize + 22, CellSize + 22);
        glow.AddComponent<CanvasGroup>().Alpha = 0f;
        UiObjects.AddRoundedImage(glow, new Color(0.44f, 0.98f, 0.98f, 0.45f), 40).RaycastTarget = false;
        UiObjects.AddRoundedImage(Fill(frame, "Outline"), Color.White, 30).RaycastTarget = false;
        // Insetting the face by 6 on each side leaves that much of the white "Outline" visible as
        // a rim; the smaller corner radius keeps the rim even round the corners.
        button.TargetGraphic = UiObjects.AddRoundedImage(UiObjects.Create("Face", frame).Stretch(6, 6, 6, 6), CellFace, 25);
        var skin = Node(cell, "Skin", 0.5f, 0.5f, 0, 0, CellSize - 20, CellSize - 20);
        skin.AddComponent<UiModelView>();
        // Must be created before "None" to remain the first child, the one that serves as the size
        // reference.
        Fill(skin, "Reference");
        var none = Fill(skin, "None");
        UiObjects.AddLabel(none, "?", 60, Color.White).Bold = true;
        none.SceneObject.SetActive(false);
        var lockOverlay = Fill(cell, "LockOverlay");
        // Matches the face's inset and radius, so a locked cell darkens without losing its rim,
        // and the model still shows through at 35% opacity.
        UiObjects.AddRoundedImage(UiObjects.Create("Shade", lockOverlay).Stretch(6, 6, 6, 6), new Color(0.05f, 0.08f, 0.16f, 0.35f), 25).RaycastTarget = false;
        UiLook.Picture(Node(lockOverlay, "Icon", 1f, 0f, -30, 30, 40, 40), UiArt.Lock);
        var check = Node(cell, "CheckMark", 1f, 1f, -18, -18, 44, 44);
        UiObjects.AddImage(check, Green, ShapeSprites.Circle).RaycastTarget = false;
        Content.Ui.UiLook.Rimmed(Text(check, "Text", "✓", 28, Color.White), 2f);
        Animated(check);
        // Takes the top left corner because the check mark has the top right and the lock the
        // bottom right, so the markers never cover one another.
        var dot = Node(cell, "Notification", 0f, 1f, 18, -18, 30, 30);
        UiObjects.AddImage(dot, Red, ShapeSprites.Circle).RaycastTarget = false;
        Animated(dot);
        return cell.SceneObject;
    });
}
