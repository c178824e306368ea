/*
 * Shows progress through the level as a fill that glides to each reported value, with a marker for
 * the best earlier result. Start finds the child objects, subscribes to the events and calls
 * OnInit itself for the first state. Each later Init event runs OnInit again, which empties the
 * fill and rewrites the marker and the level numbers, while LevelProgressChanged only moves the
 * fill. A missing child is logged and the part that needs it is skipped.
 */
using System.Numerics;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;

namespace Game.game.screens;

/// <summary>The level progress bar: the level numbers at its ends and a marker at the best progress reached on this level.</summary>
public sealed class ProgressBar : UiElement
{
    public Image? fill;
    public RectTransform? highscoreMarker;
    public Label? highscorePercentage;
    public int highscore;
    public CanvasGroup? highscoreGroup;
    public Tween fillTweener;

    private Label? currentLevel;
    private Label? nextLevel;

    protected override void Start()
    {
        fill = Child("Fill")?.GetComponent<Image>();
        var marker = Child("HighscoreMarker");
        highscoreMarker = marker?.GetComponent<RectTransform>();
        highscoreGroup = marker?.GetComponent<CanvasGroup>();
        highscorePercentage = Child("HighscoreMarker/Rectangle/Text")?.GetComponent<Label>();
        currentLevel = Child("CurrentLevel")?.GetComponent<Label>();
        nextLevel = Child("NextLevel")?.GetComponent<Label>();
        if (fill != null) fill.FillAmount = 0f;
        EventManager.instance?.AddListener<Events.Core.Init>(this, OnInit);
        EventManager.instance?.AddListener<Events.Progression.LevelProgressChanged>(this, OnLevelProgressChange);
        OnInit();
    }

    public void OnInit()
    {
        if (fill != null) fill.FillAmount = 0f;
        var challenges = ChallengesManager.instance;
        int first;
        if (challenges != null && challenges.IsAnyChallengeActive())
        {
            first = challenges.GetActiveChallengeNumber();
            // A challenge has no best result here, so the marker is hidden and neither moved nor
            // relabelled.
            highscore = 0;
            if (highscoreGroup != null) highscoreGroup.Alpha = 0f;
        }
        else
        {
            int p = LevelManager.instance?.currentLevelMaxProgressPercent ?? 0;
            // Results under 10 percent count as none: 7 gives a highscore of 0 and an invisible
            // marker, 42 gives "42%" and a visible one.
            highscore = p >= 10 ? p : 0;
            if (highscoreGroup != null) highscoreGroup.Alpha = p >= 10 ? 1f : 0f;
            MoveMarker(p);
            UpdateHighscoreText();
            first = LevelManager.instance?.commonLevelNumber ?? 1;
        }
        if (currentLevel != null) currentLevel.Text = first.ToString();
        if (nextLevel != null) nextLevel.Text = (first + 1).ToString();
    }

    public void OnLevelProgressChange(Events.Progression.LevelProgressChanged e)
    {
        // Ends the tween of the previous event first, so that two tweens never write the fill
        // amount at once.
        fillTweener.Kill();
        if (fill == null) return;
        var image = fill;
        fillTweener = Tweens.To(() => image.FillAmount, v => image.FillAmount = v, e.progress, 0.3f).SetUnscaled().SetTarget(image);
    }

    public void UpdateHighscoreText()
    {
        if (highscorePercentage != null) highscorePercentage.Text = highscore + "%";
    }

    private void MoveMarker(int percent)
    {
        var fillRect = fill?.GetComponent<RectTransform>();
        if (highscoreMarker == null || fillRect == null) return;
        float w = fillRect.Width;
        var marker = highscoreMarker;
        // Offset from the middle of the fill: with a width of 200, 75 percent gives 150 - 100 = 50
        // and 0 percent gives -100.
        float x = percent / 100f * w - w / 2f;
        Tweens.To(() => marker.AnchoredPosition.X, v => marker.AnchoredPosition = new Vector2(v, marker.AnchoredPosition.Y), x, 0.01f).SetUnscaled().SetTarget(marker);
    }

    private SceneObject? Child(string path)
    {
        var child = SceneObject.Find(path);
        if (child == null) KDebug.LogErrorFor(this, "Progress bar \"" + SceneObject.Path + "\" has no child \"" + path + "\"");
        return child;
    }
}
