/*
 * Plays a rank climb with a fixed set of row objects, however many places are gained. Init finds
 * the parts once, rewinds the manager's rival iteration and starts Animate, which lays the rows
 * out, waits, then runs the player's count-up and the list scroll together. Each scroll step calls
 * OnContainerMove, which recycles rows and slides overtaken ones. The iteration is a shared
 * cursor: every Iterate hands the next rival to one row, so it must advance exactly once per row
 * placed, from bottom to top.
 */
using System.Collections;
using System.Numerics;
using Platform.Routines;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;

namespace Game.leaderboards;

/// <summary>
/// The animated ranking of the win screen. The player's row stays in the middle of the list, starting at the
/// place of the previous total; the points just won fade in; then for three seconds the player's rank and score
/// count up while the rival rows scroll down past the player's row, each overtaken rival moving one place down.
/// Rows that leave the list at the bottom come back at the top with the next rival above.
/// </summary>
public sealed class Leaderboards : UiElement
{
    /// <summary>
    /// Both the spacing between rows and the scroll distance for one rank, so the list and the rank
    /// count agree.
    /// </summary>
    public const float MOVEMENT_PER_RANK = 45f;
    public const Ease RANK_EASE = Ease.InOutExpo;
    public const float MOVEMENT_DURATION = 3f;
    public const int OPPONENTS_BELOW_PLAYER_COUNT = 3;
    public const string TABLE = "Game";
    public const string TITLE_KEY = "leaderboards.title";

    public LeaderboardsElementPlayer? playerElement;
    public RectTransform? container;
    /// <summary>
    /// The highest row at present; a recycled row is placed one step above it and then takes over
    /// this role.
    /// </summary>
    public RectTransform? topElement;
    public RectTransform? recycleThreshold;
    public CanvasGroup? addedScoreGroup;
    public Label? addedScoreText;

    private RectTransform? playerTop;
    private Label? title;
    /// <summary>
    /// Set only once all required parts are found, so a failed lookup is tried again on the next
    /// Init, and rows and listeners are added just once.
    /// </summary>
    private bool found;
    private readonly List<LeaderboardsElementRival> rows = new();

    /// <summary>Opens the panel: the ladder is recomputed for the totals before and after the level, then the routine plays.</summary>
    public void Init()
    {
        if (!found && !FindParts()) return;
        if (LeaderboardsManager.instance is not { } manager || !Obj.Exists(manager))
        {
            KDebug.LogErrorFor(this, "The leaderboard panel has no leaderboard manager to show");
            return;
        }
        var config = CommonUi.Current;
        manager.SetScale(config.leaderboardsMaxScore, config.leaderboardsStartingRank);
        // Must come before Animate, whose layout draws rivals from the start of the iteration.
        manager.ResetIteration();
        // The manager's ranks count from zero, hence the + 1 for display. The row opens on the old
        // values, and Animate counts up from them.
        playerElement!.Init(manager.GetPreviousRank() + 1, manager.GetPreviousScore(), "", null);
        // An earlier run may still be in its one-second wait and would start a second scroll.
        StopAllRoutines();
        StartRoutine(Animate(manager));
    }

    private bool FindParts()
    {
        var panel = SceneObject.Find("Panel");
        playerElement = panel?.GetComponentInChildren<LeaderboardsElementPlayer>(true);
        container = SceneObject.Find("Panel/List/Container")?.GetComponent<RectTransform>();
        recycleThreshold = SceneObject.Find("Panel/List/RecycleThreshold")?.GetComponent<RectTransform>();
        title = SceneObject.Find("Panel/Title")?.GetComponent<Label>();
        addedScoreGroup = SceneObject.Find("AddedScoreGroup")?.GetComponent<CanvasGroup>();
        addedScoreText = SceneObject.Find("AddedScoreGroup/Score")?.GetComponent<Label>();
        playerTop = playerElement?.SceneObject.Find("Top")?.GetComponent<RectTransform>();
        if (playerElement == null || container == null || recycleThreshold == null || addedScoreGroup == null || playerTop == null)
        {
            KDebug.LogErrorFor(this, "The leaderboard panel \"" + SceneObject.Path + "\" misses its player row, list, threshold or added-score group");
            return false;
        }
        found = true;
        // Child order becomes layout order: the first child is the lowest row.
        foreach (var child in container.SceneObject.Children)
            if (child.GetComponent<LeaderboardsElementRival>() is { } row) rows.Add(row);
        UpdateTitleText();
        EventManager.instance?.AddListener<Events.Localization.LocaleChanged>(this, UpdateTitleText);
        if (CommonUi.Current.leaderboardsCustomScoreIcon is { } icon && SceneObject.Find("AddedScoreGroup/Icon")?.GetComponent<Image>() is { } image)
            image.Sprite = icon;
        return true;
    }

    public void UpdateTitleText()
    {
        if (title != null) title.Text = LocalizationUtils.GetLocalizedString(TABLE, TITLE_KEY, CommonUi.Current.leaderboardsTitle);
    }

    private IEnumerator Animate(LeaderboardsManager manager)
    {
        int gain = manager.GetCurrentScore() - manager.GetPreviousScore();
        var added = addedScoreGroup!;
        Tweens.Kill(added);
        added.Alpha = 0f;
        // Without a gain the group stays invisible.
        if (gain > 0)
        {
            addedScoreText!.Text = gain.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Tweens.To(() => added.Alpha, a => added.Alpha = a, 1f, 0.35f).SetEase(Ease.Linear).SetDelay(0.1f).SetUnscaled().SetTarget(added);
        }
        ResetContainer(manager);
        yield return new WaitRealSeconds(1f);
        // Same duration and ease as the list scroll, so the number and the passing rows keep in
        // step.
        playerElement!.Animate(manager.GetCurrentRank() + 1, manager.GetCurrentScore(), MOVEMENT_DURATION, RANK_EASE);
        AnimateContainer(manager);
    }

    /// <summary>The list back at its start: three rivals below the player's row, the rest above it, one place apart.</summary>
    private void ResetContainer(LeaderboardsManager manager)
    {
        var list = container!;
        // A scroll still running would overwrite the reset position.
        Tweens.Kill(list);
        list.AnchoredPosition = Vector2.Zero;
        // With three rivals below, the rows stand at -135, -90 and -45, then 45, 90 and so on; 0
        // is skipped because the player's row is there.
        float y = -OPPONENTS_BELOW_PLAYER_COUNT * MOVEMENT_PER_RANK;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var rect = row.GetComponent<RectTransform>()!;
            manager.Iterate();
            Tweens.Kill(rect);
            rect.AnchoredPosition = new Vector2(0f, y);
            y += MOVEMENT_PER_RANK;
            if (y == 0f) y += MOVEMENT_PER_RANK;
            topElement = rect;
            ShowCurrentRival(row, manager);
            // The rows starting below the player count as already passed, or they would slide down
            // at the first step.
            row.ResetPassed(i < OPPONENTS_BELOW_PLAYER_COUNT);
        }
    }

    private static void ShowCurrentRival(LeaderboardsElementRival row, LeaderboardsManager manager) =>
        row.Init(manager.GetCurrentIterationRank(), manager.GetCurrentIterationScore(), manager.GetCurrentIterationName(), manager.GetCurrentIterationFlag());

    private void AnimateContainer(LeaderboardsManager manager)
    {
        int previous = manager.GetPreviousRank(), current = manager.GetCurrentRank();
        if (previous == current || manager.GetPreviousScore() == manager.GetCurrentScore()) return;
        var list = container!;
        // Negative on a climb, which moves the list down: from rank 20 to 12 gives -8 * 45 = -360.
        float target = (current - previous) * MOVEMENT_PER_RANK;
        Tweens.To(() => list.AnchoredPosition.Y, y =>
        {
            list.AnchoredPosition = new Vector2(list.AnchoredPosition.X, y);
            OnContainerMove(manager);
        }, target, MOVEMENT_DURATION).SetEase(RANK_EASE).SetUnscaled().SetTarget(list);
    }

    /// <summary>After each step of the scroll: rows below the threshold go to the top, rows that reach the player's row pass under it.</summary>
    private void OnContainerMove(LeaderboardsManager manager)
    {
        // Screen positions are compared because the rows move with the container while the
        // threshold and the player's row lie outside it.
        float threshold = recycleThreshold!.ScreenPosition.Y;
        float playerLine = playerTop!.ScreenPosition.Y;
        bool reused;
        // Repeats until a pass recycles nothing, since one fast step can scroll several places and
        // leave a row that was just moved up still below the threshold.
        do
        {
            reused = false;
            for (int i = 0; i < rows.Count; i++)
            {
                var row = rows[i];
                var rect = row.GetComponent<RectTransform>()!;
                float y = rect.ScreenPosition.Y;
                if (y < threshold)
                {
                    // An unfinished slide from being overtaken would pull the row back down from
                    // its new place.
                    Tweens.Kill(rect);
                    rect.AnchoredPosition = new Vector2(0f, topElement!.AnchoredPosition.Y + MOVEMENT_PER_RANK);
                    topElement = rect;
                    manager.Iterate();
                    ShowCurrentRival(row, manager);
                    // The row now carries a new rival above the player, so it can be overtaken
                    // again.
                    row.ResetPassed(false);
                    reused = true;
                }
                else if (!row.HasPassedUnderPlayer() && y < playerLine)
                {
                    // Marks the row first, so that later steps don't start a second slide.
                    row.OnPassedUnderPlayer();
                    // The extra place steps over the player's slot: a row laid out at 45 meets the
                    // player once the list is at -45, then slides to 0 and ends 45 below.
                    float down = rect.AnchoredPosition.Y - MOVEMENT_PER_RANK;
                    Tweens.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, v), down, 0.25f)
                        .SetEase(Ease.OutQuad).SetUnscaled().SetTarget(rect);
                }
            }
        }
        while (reused);
    }
}
