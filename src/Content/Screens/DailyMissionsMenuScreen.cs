/*
 * Builds the object tree of the missions screen in code. Build lays out the panel, the clock, the
 * rows and the reroll button; it calls Row four times, and Row gives each mission a
 * DailyMissionItem and wires both of its buttons to that component. No mission data is read here,
 * so texts start as placeholders such as "0/0" and "+0". Order matters: later siblings are drawn
 * over earlier ones, and Row looks up a child that it must have made before.
 */
using Platform.Drawing;
using Platform.UI;
using static Content.Screens.ScreenKit;
using static Content.Screens.TimedScreenKit;

namespace Content.Screens;

/// <summary>
/// The daily missions screen: "Missions" with the clock "Missions/Time" and four rows "Missions/Items" (the last the
/// special mission's), the reroll "ResetButton", the close button and the skin burst. A row holds "Description",
/// "ProgressBar" ("Base/FillParent/Fill", "Text"), "Prize" ("Gem", "Count"), "Skin/Item", "ClaimButton",
/// "AdButton", "CheckMark" and "Overlay".
/// </summary>
public static class DailyMissionsMenuScreen
{
    public const float RowHeight = 128f;
    public const float RowWidth = 520f;

    public static DailyMissionsMenu Build(RectTransform canvas)
    {
        var menu = Screen<DailyMissionsMenu>(canvas, "DailyMissionsMenu");
        var root = menu.Rect();
        Backdrop(Fill(root, "Background"), Dim);
        var panel = Node(root, "Panel", 0.5f, 0.5f, 0, 20, 556, 820);
        Panel(panel, new Color(0.11f, 0.18f, 0.32f, 0.96f), 40);
        Text(panel, "Title", "DAILY MISSIONS", 46, Color.White, 0, 355, 460, 70);
        BackButton(panel, menu.OnBackPressed);

        // Same rectangle as the panel but its sibling, so this canvas group covers the clock and
        // rows while the panel, title and back button stay outside it.
        var missions = Node(root, "Missions", 0.5f, 0.5f, 0, 20, 556, 820);
        Group(missions);
        Clock(missions, 290, 500);
        var items = Node(missions, "Items", 0.5f, 0.5f, 0, -40, RowWidth, 4 * (RowHeight + 12));
        for (int i = 0; i < 4; i++) Row(items, i, i == 3);

        var reset = Node(root, "ResetButton", 0.5f, 0.5f, 0, -450, 340, 90);
        Group(reset);
        Content.Ui.UiLook.Rimmed(UiObjects.AddButton(reset, Orange, 45, "NEW MISSIONS (AD)", 30, Color.White)).OnClick.AddListener(menu.OnResetPressed);
        Animated(reset, clickable: true);

        EffectsAndHelpers(root, 90);
        return menu;
    }

    private static void Row(RectTransform items, int index, bool special)
    {
        // Rows step down by 140 (128 plus a gap of 12) around the middle: 210, 70, -70, -210. The
        // 1.5 is half of the last index, 3, so it must change together with the row count in
        // Build.
        float y = (1.5f - index) * (RowHeight + 12);
        var row = Node(items, "Mission" + index, 0.5f, 0.5f, 0, y, RowWidth, RowHeight);
        var item = row.AddComponent<DailyMissionItem>();
        Panel(Fill(row, "Face"), special ? new Color(0.35f, 0.25f, 0.55f, 1f) : new Color(0.2f, 0.3f, 0.5f, 1f), 24).RaycastTarget = false;

        var description = Node(row, "Description", 0f, 1f, 20, -12, 330, 44);
        Group(description);
        var text = Label(description, "", 28, Color.White);
        text.Alignment = TextAnchor.MiddleLeft;

        var bar = Node(row, "ProgressBar", 0f, 0f, 20, 14, 300, 44);
        Group(bar);
        var track = Node(bar, "Base", 0f, 0.5f, 0, 0, 300, 30);
        Panel(track, new Color(0.05f, 0.08f, 0.16f, 0.8f), 15).RaycastTarget = false;
        var fillParent = UiObjects.Create("FillParent", track).Stretch(4, 4, 4, 4);
        var fill = UiObjects.AddImage(UiObjects.Create("Fill", fillParent).Stretch(), Green);
        // A filled image shows progress through its fill amount, so the rectangle keeps its size.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        Content.Ui.UiLook.Rimmed(Label(Node(bar, "Text", 0f, 0.5f, 0, 0, 300, 30), "0/0", 22, Color.White), 2f);

        var prize = Node(row, "Prize", 1f, 1f, -14, -8, 150, 56);
        var gem = Node(prize, "Gem", 0f, 0.5f, 4, 0, 46, 46);
        UiLook(gem);
        Label(Node(prize, "Count", 1f, 0.5f, 0, 0, 96, 40), "+0", 30, Gold);
        Skin(row, 170, 4, 110);

        var claim = Node(row, "ClaimButton", 1f, 0f, -14, 10, 150, 52);
        Group(claim);
        Content.Ui.UiLook.Rimmed(UiObjects.AddButton(claim, Green, 28, "CLAIM", 28, Color.White)).OnClick.AddListener(item.OnClaimPressed);
        Animated(claim, clickable: true);
        // Takes the same rectangle as "ClaimButton" and lies over it, so the two need showing in
        // turn; each has its own canvas group for that.
        var ad = Node(row, "AdButton", 1f, 0f, -14, 10, 150, 52);
        Group(ad);
        Content.Ui.UiLook.Rimmed(UiObjects.AddButton(ad, Orange, 28, special ? "CLAIM (AD)" : "SKIP (AD)", 24, Color.White)).OnClick.AddListener(item.OnAdButtonPressed);
        Animated(ad, clickable: true);

        var overlay = Fill(row, "Overlay");
        Group(overlay);
        // Covers the buttons, so it must not catch presses meant for them.
        Panel(overlay, new Color(0.05f, 0.08f, 0.16f, 0.55f), 24).RaycastTarget = false;
        overlay.SceneObject.SetActive(false);
        CheckMark(row, 52);
        // The path exists because Skin ran above; without that call Find's result could not be
        // used here.
        row.SceneObject.Find("Skin/Item")!.AddComponent<SkinSwing>();
    }

    /// <summary>
    /// This method takes the short name UiLook inside the class, which is why the class of that
    /// name is written with its namespace.
    /// </summary>
    private static void UiLook(RectTransform gem) => Content.Ui.UiLook.Picture(gem, Content.Ui.UiArt.Gem);
}
