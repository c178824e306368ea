/*
 * Init fills the row, finding its child parts on the first call and passing rank and score to
 * setters that skip repeats. The setters keep the last values, from which the player row's tweens
 * start and the rival row steps down a place.
 */
using System.Globalization;
using Platform.Scene;
using Platform.UI;

namespace Game.leaderboards;

/// <summary>
/// One row of the leaderboard: rank, flag, name and score. A row placed beyond the top of the ladder (rank 0
/// or less) is invisible. The texts are rewritten only when the value shown changes.
/// </summary>
public class LeaderboardsElementBase : Component
{
    public bool initialized;
    public CanvasGroup? canvasGroup;
    public Label? rankText;
    public Label? scoreText;
    public Label? nameText;
    public Image? flag;
    /// <summary>
    /// Starts at a value no real rank takes, so the first SetRank, even with 0, writes the label.
    /// </summary>
    public int setRank = int.MinValue;
    public int setScore = int.MinValue;

    public virtual void Init(int rank, int score, string name, Sprite? flagSprite)
    {
        if (!initialized) FindParts();
        SetRank(rank);
        SetScore(score);
        // An empty name leaves the previous name and flag in place.
        if (!string.IsNullOrEmpty(name))
        {
            if (nameText != null) nameText.Text = name;
            if (flag != null)
            {
                flag.Sprite = flagSprite;
                flag.Enabled = flagSprite != null;
            }
        }
        if (canvasGroup != null) canvasGroup.Alpha = rank <= 0 ? 0f : 1f;
    }

    private void FindParts()
    {
        // Set before the lookups, so a part that is missing stays null and is not searched for
        // again.
        initialized = true;
        canvasGroup = GetComponent<CanvasGroup>();
        rankText = LabelAt("Rank/Text");
        scoreText = LabelAt("Score/Group/Text");
        nameText = LabelAt("Player/Name");
        flag = SceneObject.Find("Player/Flag")?.GetComponent<Image>();
        if (CommonUi.Current.leaderboardsCustomScoreIcon is { } icon && SceneObject.Find("Score/Group/Icon/Graphic")?.GetComponent<Image>() is { } graphic)
            graphic.Sprite = icon;
    }

    private Label? LabelAt(string path) => SceneObject.Find(path)?.GetComponent<Label>();

    public void SetRank(int rank)
    {
        if (rank == setRank) return;
        // Stored even without a label, because subclasses read it back.
        setRank = rank;
        if (rankText != null) rankText.Text = string.Create(CultureInfo.CurrentCulture, $"#{rank:N0}");
    }

    public void SetScore(int score)
    {
        if (score == setScore) return;
        setScore = score;
        if (scoreText != null) scoreText.Text = score.ToString("N0", CultureInfo.CurrentCulture);
    }
}
