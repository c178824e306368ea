using Platform.Drawing;
using Platform.UI;
using static Content.Screens.ScreenKit;

namespace Content.Screens;

/// <summary>
/// The win screen's ranking panel "Leaderboards": the title, a masked list of rival rows one place apart, the
/// player's row fixed in its middle with the name field and its rename button, the recycle threshold just below
/// the list, and the won points beside the player's row.
/// </summary>
public static class LeaderboardsPanel
{
    public const float RowWidth = 500f;
    public const float RowHeight = 41f;
    /// <summary>Three below the player and the rest above: enough to keep the list full while it scrolls.</summary>
    public const int RivalRowCount = 10;
    /// <summary>Three places below the player, the player's and three above.</summary>
    public const float ListHeight = 7 * global::Game.leaderboards.Leaderboards.MOVEMENT_PER_RANK;
    public const float ListY = -20f;

    private static readonly Color RivalRow = Color.White;
    private static readonly Color PlayerRow = Blue;
    /// <summary>The smallest size the player's name is drawn at, in canvas units.</summary>
    public const float NameFieldMinFontSize = 18f;

    private static readonly Color FieldColor = new(1f, 1f, 1f, 0.22f);

    public static global::Game.leaderboards.Leaderboards Build(RectTransform parent)
    {
        // Below the middle of the screen, clear of the banner and of the level's move counter.
        var root = Node(parent, "Leaderboards", 0.5f, 0.5f, 0, -175, 560, 460);
        Group(root);
        var leaderboards = root.AddComponent<global::Game.leaderboards.Leaderboards>();

        var panel = Fill(root, "Panel");
        Panel(panel, PanelColor, 30);
        var title = Text(panel, "Title", "Ranking - Total Points", 32, Ink, 0, 196, 500, 50);
        title.BestFit = true;
        title.Wrap = false;

        var list = Node(panel, "List", 0.5f, 0.5f, 0, ListY, RowWidth + 20, ListHeight);
        list.AddComponent<RectMask>();
        var container = Node(list, "Container", 0.5f, 0.5f, 0, 0, RowWidth, RowHeight);
        for (int i = 0; i < RivalRowCount; i++)
        {
            var rival = Row(container, "Rival" + i, RivalRow, Ink);
            rival.AddComponent<LeaderboardsElementRival>();
            NameText(Who(rival), Ink);
        }
        // A row whose middle drops below this line has left the list and comes back at the top.
        Node(list, "RecycleThreshold", 0.5f, 0.5f, 0, -ListHeight / 2f - 8f, RowWidth, 2);

        var player = Row(panel, "Player", PlayerRow, Color.White);
        player.AnchoredPosition = new System.Numerics.Vector2(0, ListY);
        var element = player.AddComponent<LeaderboardsElementPlayer>();
        var marker = player.SceneObject.Find("Player/Flag")!.GetComponent<Image>()!;
        marker.Sprite = ShapeSprites.Circle;
        marker.Color = Gold;
        marker.PreserveAspect = true;
        NameField(Who(player), element);
        Node(player, "Top", 0.5f, 1f, 0, 0, RowWidth, 2);

        // The points of this level, under the list.
        var added = Node(root, "AddedScoreGroup", 0.5f, 0.5f, 0, -202, 160, 44);
        Group(added).Alpha = 0f;
        UiObjects.AddImage(Node(added, "Icon", 0.5f, 0.5f, -28, 0, 26, 26), Gold, ShapeSprites.Circle).RaycastTarget = false;
        Text(added, "Plus", "+", 34, Gold, -2, 0, 24, 44);
        Text(added, "Score", "0", 34, Gold, 48, 0, 76, 44).Alignment = TextAnchor.MiddleLeft;
        return leaderboards;
    }

    /// <summary>A row with "Rank/Text", "Player/Flag" and "Score/Group/Text" with its "Icon/Graphic" (left-anchored parts are placed by their left edge).</summary>
    private static RectTransform Row(RectTransform parent, string name, Color background, Color ink)
    {
        var row = Node(parent, name, 0.5f, 0.5f, 0, 0, RowWidth, RowHeight);
        Group(row);
        Panel(row, background, 14).RaycastTarget = false;

        var rank = Text(Node(row, "Rank", 0f, 0.5f, 14, 0, 118, RowHeight), "Text", "#0", 22, ink);
        rank.Alignment = TextAnchor.MiddleLeft;
        rank.BestFit = true;
        rank.MinFontSize = 14;
        rank.Wrap = false;

        var who = Node(row, "Player", 0f, 0.5f, 138, 0, 246, RowHeight);
        UiObjects.AddImage(Node(who, "Flag", 0f, 0.5f, 0, 0, 33, 22), Color.White).RaycastTarget = false;

        var group = Node(Node(row, "Score", 1f, 0.5f, -10, 0, 104, RowHeight), "Group", 0.5f, 0.5f, 0, 0, 104, RowHeight);
        var score = Text(group, "Text", "0", 22, ink, -12, 0, 76, RowHeight);
        score.Alignment = TextAnchor.MiddleRight;
        score.BestFit = true;
        score.MinFontSize = 14;
        score.Wrap = false;
        var icon = Node(Node(group, "Icon", 0.5f, 0.5f, 38, 0, 16, 16), "Graphic", 0.5f, 0.5f, 0, 0, 16, 16);
        UiObjects.AddImage(icon, Gold, ShapeSprites.Circle).RaycastTarget = false;
        return row;
    }

    private static RectTransform Who(RectTransform row) => row.SceneObject.Find("Player")!.GetComponent<RectTransform>()!;

    /// <summary>A rival's name, shown as plain text whatever it holds.</summary>
    private static void NameText(RectTransform who, Color ink) => NameLabel(Node(who, "Name", 0f, 0.5f, 42, 0, 200, RowHeight), ink);

    private static Label NameLabel(RectTransform rect, Color ink)
    {
        var name = UiObjects.AddLabel(rect, "", 22, ink, TextAnchor.MiddleLeft);
        name.Wrap = false;
        name.RichText = false;
        name.BestFit = true;
        name.MinFontSize = 13;
        return name;
    }

    /// <summary>The player's name as a field, and the small button that puts the keyboard into it.</summary>
    private static void NameField(RectTransform who, LeaderboardsElementPlayer player)
    {
        var rect = Node(who, "NameField", 0f, 0.5f, 38, 0, 152, RowHeight - 8);
        Panel(rect, FieldColor, 10);
        var text = NameLabel(Node(rect, "Text", 0f, 0.5f, 8, 0, 140, RowHeight - 8), Color.White);
        text.Bold = true;
        // a long name is cut with an ellipsis rather than shrunk past reading
        text.MinFontSize = NameFieldMinFontSize;
        var field = rect.AddComponent<TextField>();
        field.TextComponent = text;
        field.SelectionColors = (Ink, Color.White);
        var rename = Node(who, "RenameButton", 0f, 0.5f, 196, 0, 50, RowHeight - 10);
        var button = UiObjects.AddButton(rename, Gold, 10, "EDIT", 15, Ink);
        button.OnClick.AddListener(player.OnRenameClicked);
    }
}
