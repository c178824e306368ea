/*
 * Builds the challenges screen: a title, a back button, a grid with one cell per challenge, and
 * two popups made by the same helper. Popup gives both the same child names and layout, and the
 * component added afterwards makes one the challenge box and the other the video lock box. The
 * popups are created after the list, so they come later among the root's children and lie over it.
 */
using Content.Ui;
using Platform.Drawing;
using Platform.UI;
using static Content.Screens.ScreenKit;

namespace Content.Screens;

/// <summary>The challenges screen: a grid of fifteen challenges and the start and ad-unlock popups.</summary>
public static class ChallengesMenuScreen
{
    /// <summary>
    /// The cell offset in ListElement subtracts 1 from the column, which centres the grid for three
    /// columns only; change both together.
    /// </summary>
    public const int COLUMNS = 3;
    /// <summary>Rows of cells stand this far apart, so that all five clear the banner at the bottom of the window.</summary>
    public const float RowStep = 170f;

    public static ChallengesMenu Build(RectTransform canvas)
    {
        var menu = Screen<ChallengesMenu>(canvas, "ChallengesMenu");
        var root = menu.Rect();
        Backdrop(Fill(root, "Background"), Color.FromBytes(0x1B, 0x2F, 0x52));
        // The gem counter stays up in the top left corner: the back button sits in the top right one, the title below them.
        Text(root, "Title", "CHALLENGES", 48, Color.White, 0, 470, 400, 80);
        Button(root, "BackButton", Grey, 225, 560, 90, 80, "<", menu.OnBackButtonPressed, 44);

        var scroll = Node(root, "ScrollRect", 0.5f, 0.5f, 0, -80, 540, 1000);
        var list = Fill(Fill(scroll, "ListParent"), "Challenges");
        for (int i = 0; i < ChallengesManager.CHALLENGE_COUNT; i++) ListElement(list, i);

        Popup(root, "ChallengeBox", "Win the level to finish the challenge.", menu.OnChallengeBoxCancelPressed)
            .SceneObject.AddComponent<ChallengesMenuChallengeBox>();
        // The cancel action is empty because its handler belongs to a component that can only be
        // added once the popup exists.
        var video = Popup(root, "VideoBox", "Watch a video to unlock this challenge.", () => { });
        var videoBox = video.SceneObject.AddComponent<ChallengesMenuVideoLockBox>();
        // The path must match the names given in Popup; renaming one of those nodes makes this
        // lookup fail while the screen is being built.
        video.SceneObject.Find("Box/Buttons/Cancel")!.GetComponent<Button>()!.OnClick.AddListener(videoBox.OnClosePressed);
        return menu;
    }

    private static void ListElement(RectTransform list, int index)
    {
        // Cells fill row by row from the top. Index 7 gives row 2, column 1: x = 0, y = -85 - 340
        // = -425, and the name and number show 8.
        int row = index / COLUMNS, column = index % COLUMNS;
        var element = Node(list, "Challenge" + (index + 1), 0.5f, 1f, (column - 1) * 170, -85 - row * RowStep, 150, 150);
        // The clickable component sits on the cell itself; the child named "Button" is only its
        // coloured face.
        element.SceneObject.AddComponent<Button>();
        element.SceneObject.AddComponent<ChallengesMenuListElement>();
        Animated(element, clickable: true);
        Panel(Fill(element, "Button"), Grey, 34);
        var lockIcon = Node(element, "Lock", 0.5f, 0.5f, 0, 0, 80, 80);
        UiLook.Picture(lockIcon, UiArt.Lock, Ink);
        var numbers = Fill(element, "NumberLayout");
        Content.Ui.UiLook.Rimmed(Text(numbers, "Number", (index + 1).ToString(), 60, Color.White), 3f);
        // The ad badge is a child of the number layout, so hiding the layout hides it too, while
        // the lock and check mark are siblings and switch separately.
        var video = Node(numbers, "Video", 0.5f, 0f, 0, 10, 70, 40);
        Panel(video, Red, 10);
        Text(video, "Text", "AD", 24, Color.White);
        Animated(video);
        var check = Node(element, "CheckMark", 1f, 1f, -6, -6, 46, 46);
        UiObjects.AddImage(check, Green, ShapeSprites.Circle);
        Text(check, "Text", "✓", 30, Color.White);
        Animated(check);
    }

    /// <summary>
    /// Returns the full-window popup, not the box inside it, so callers add their component at the
    /// top and find children by paths starting with "Box".
    /// </summary>
    private static RectTransform Popup(RectTransform root, string name, string description, Action onCancel)
    {
        var popup = Fill(root, name);
        Group(popup);
        Backdrop(popup, new Color(0, 0, 0, 0.6f));
        var box = Node(popup, "Box", 0.5f, 0.5f, 0, 0, 480, 440);
        Panel(box, PanelColor, 40);
        Animated(box);
        var top = Node(box, "TopBar", 0.5f, 1f, 0, -60, 480, 100);
        Text(top, "Title", "Challenge #1", 44, Ink);
        var text = Text(box, "Description", description, 32, Ink, 0, 20, 420, 160);
        text.Wrap = true;
        var buttons = Node(box, "Buttons", 0.5f, 0f, 0, 80, 440, 110);
        // Start gets an empty handler here; only the cancel action comes from the caller. Start
        // spans -20 to 200 and Cancel -210 to -50, leaving 30 units between them.
        Button(buttons, "Start", Green, 90, 0, 220, 96, "START", () => { }, 38);
        Button(buttons, "Cancel", Grey, -130, 0, 160, 96, "BACK", onCancel, 32);
        return popup;
    }
}
