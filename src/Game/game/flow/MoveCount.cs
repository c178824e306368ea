using Platform.Drawing;
using Platform.Scene;
using Platform.UI;

namespace Game.game.flow;

/// <summary>The moves-left widget of the in-level HUD: the level's limit counted down, light red near the end.</summary>
public sealed class MoveCount : Component
{
    public const int LOW_MOVES = 4;
    public static readonly Color NormalColor = new(1f, 1f, 1f, 1f);
    public static readonly Color LowColor = new(1f, 0.5f, 0.5f, 1f);

    public static MoveCount? instance;

    public Label? titleText;
    public Label? countText;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        titleText = SceneObject.Find("Title")?.GetComponent<Label>();
        countText = SceneObject.Find("Count")?.GetComponent<Label>();
        KDebug.Assert(countText != null, "MoveCount needs a child label \"Count\"");
        EventManager.instance!.AddListener<Events.Core.Init>(this, OnInit);
        OnInit();
    }

    /// <summary>Shows the moves left; light red once fewer than four remain.</summary>
    public void ChangeCount(int newCount)
    {
        if (countText == null) return;
        countText.Text = newCount.ToString();
        countText.Color = newCount < LOW_MOVES ? LowColor : NormalColor;
    }

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public void SetTextColor(Color colour)
    {
        if (countText != null) countText.Color = colour;
    }

    private void OnInit()
    {
        // A UI shown without a level (a screen preview) has no limit to show.
        if (LevelGenerator.instance is not { } level) return;
        int limit = level.LevelMaxMovesCount();
        SceneObject.SetActive(limit >= 0);
        if (limit < 0) return;
        ChangeCount(limit);
        if (countText != null) countText.Color = NormalColor;
        var max = SceneObject.Find("Max")?.GetComponent<Label>();
        if (max != null) max.Text = limit.ToString();
    }
}
