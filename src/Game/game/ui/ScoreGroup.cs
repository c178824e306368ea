/*
 * Displays the run score, the highscore and a short praise text with its points. Start looks up
 * the child elements, remembers their authored sizes, colour and position, subscribes to the
 * events and calls OnInit, which resets everything and runs again on each Init event.
 * OnScoreChanged only stores the score and a flag; Update writes the text and punches it.
 * ShowVerbalReward opens the praise, sends the points out as an AddScore event and sets the end
 * time at which Update closes it.
 */
using System.Globalization;
using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;
using Utils;

namespace Game.game.ui;

/// <summary>The run score with its highscore, and the verbal reward pop-up with its added points.</summary>
public sealed class ScoreGroup : UiElement
{
    public const float VERBAL_REWARD_DURATION = 1.0f;
    public const float VERBAL_REWARD_SCALE_TIER_1 = 1.0f;
    public const float VERBAL_REWARD_SCALE_TIER_2 = 1.15f;
    public const float VERBAL_REWARD_SCALE_TIER_3 = 1.3f;
    public static readonly Vector3 ADD_SCORE_SCALE = new(1.3f, 1.3f, 1f);

    public static readonly string[] VERBAL_REWARDS_TIER_1 =
        { "Nice!", "Good job!", "Great!", "Good!", "Nice job!", "Nicely done!", "Well done!", "Excellent!", "Cool!", "Okay!", "Neat!", "Not bad!" };

    public static readonly string[] VERBAL_REWARDS_TIER_2 =
    {
        "Amazing!", "Wow!", "Beautiful!", "Awesome!", "Unstoppable!", "Exquisite!", "What a style!", "Terrific!", "Wonderful!",
        "Extraordinary!", "Impressive!", "Marvellous!", "Superb!", "Outstanding!", "Bravo!", "Classic!", "Epic!",
    };

    public static readonly string[] VERBAL_REWARDS_TIER_3 = { "Incredible!", "Unbelievable!", "Fantastic!", "Godlike!", "Perfect!" };

    public Label? scoreText;
    public Vector3 initialScale = Vector3.One;
    public Tween scaleTweener;
    public int score;
    public int highscore;
    /// <summary>
    /// Set by OnScoreChanged and consumed by Update, so several changes between two updates cost
    /// one text write and one punch.
    /// </summary>
    public bool scoreChanged;
    public SceneObject? verbalReward;
    public bool verbalRewardActive;
    public float verbalRewardEndTime;
    public int lastVerbalRewardTier = -1;
    /// <summary>
    /// Index of the text last drawn for this tier, which Draw avoids repeating; -1 matches no
    /// index, so the first draw is free.
    /// </summary>
    public int lastTier1VerbalRewardTextIndex = -1;
    public int lastTier2VerbalRewardTextIndex = -1;
    public int lastTier3VerbalRewardTextIndex = -1;
    public Color defaultVerbalRewardColor = Color.White;
    /// <summary>
    /// Tier factors multiply this authored size, not the current one, so enlargements do not build
    /// up over successive rewards.
    /// </summary>
    public float initialVerbalRewardFontSize;
    public CanvasGroup? highscoreGroup;
    public CanvasGroup? specialAddedScoreGroup;
    public Vector3 initialSpecialAddedScorePosition;
    public float initialSpecialAddedScoreFontSize;

    private Label? highscoreText;
    private Label? verbalRewardLabel;
    private Label? addedScore;
    private Label? plusSign;

    /// <summary>
    /// Base points before the score multiplier; a tier outside 1 to 3 is worth nothing.
    /// </summary>
    public static int PointsOfTier(int tier) => tier switch { 1 => 25, 2 => 50, 3 => 100, _ => 0 };

    protected override void Start()
    {
        scoreText = SceneObject.Find("Text")?.GetComponent<Label>();
        // The scale each punch returns to, so it has to be read before the first one.
        if (scoreText != null) initialScale = scoreText.Transform.LocalScale;
        highscoreGroup = SceneObject.Find("HighscoreGroup")?.GetComponent<CanvasGroup>();
        highscoreText = SceneObject.Find("HighscoreGroup/Text")?.GetComponent<Label>();
        verbalReward = SceneObject.Find("VerbalReward");
        verbalRewardLabel = verbalReward?.GetComponent<Label>();
        if (verbalRewardLabel != null)
        {
            initialVerbalRewardFontSize = verbalRewardLabel.FontSize;
            defaultVerbalRewardColor = verbalRewardLabel.Color;
        }
        var added = SceneObject.Find("AddedScore");
        specialAddedScoreGroup = added?.GetComponent<CanvasGroup>();
        if (added != null) initialSpecialAddedScorePosition = added.Transform.LocalPosition;
        addedScore = SceneObject.Find("AddedScore/Score")?.GetComponent<Label>();
        plusSign = SceneObject.Find("AddedScore/PlusSign")?.GetComponent<Label>();
        if (addedScore != null) initialSpecialAddedScoreFontSize = addedScore.FontSize;
        if (scoreText == null || highscoreGroup == null || verbalReward == null || specialAddedScoreGroup == null)
            KDebug.LogErrorFor(this, "Score group \"" + SceneObject.Path + "\" lacks one of \"Text\", \"HighscoreGroup\", \"VerbalReward\", \"AddedScore\"");
        EventManager.instance?.AddListener<Events.Core.Init>(this, OnInit);
        EventManager.instance?.AddListener<Events.Progression.Start>(this, OnStart);
        EventManager.instance?.AddListener<Events.Progression.ScoreChanged>(this, OnScoreChanged);
        OnInit();
    }

    protected override void Update()
    {
        // The praise also closes early when play stops. Clearing the flag afterwards makes the
        // disappear animations start once instead of in every frame.
        if (verbalRewardActive && (State() != GameManager.State.PLAYING || GameTime.UnscaledTimeSinceStart >= verbalRewardEndTime))
        {
            if (verbalReward != null) Ui.PlayDisappearAnimation(verbalReward);
            if (specialAddedScoreGroup != null) Ui.PlayDisappearAnimation(specialAddedScoreGroup.SceneObject);
            verbalRewardActive = false;
        }
        if (!scoreChanged || scoreText == null) return;
        scoreText.Text = score.ToString(CultureInfo.InvariantCulture);
        PunchScoreText(scoreText.Transform);
        scoreChanged = false;
    }

    // Kept out of Update: a lambda's captured local would otherwise cost an allocation in every frame.
    private void PunchScoreText(Transform t)
    {
        // The previous punch is completed first, so two tweens never work on the scale together
        // when scores follow quickly.
        scaleTweener.Kill(true);
        t.LocalScale = ADD_SCORE_SCALE;
        scaleTweener = Tweens.To(() => t.LocalScale, s => t.LocalScale = s, initialScale, 0.2f).SetEase(Ease.Linear).SetUnscaled().SetTarget(t);
    }

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public void ShowVerbalReward(int tier)
    {
        if (verbalReward != null)
        {
            // OnInit leaves this object inactive, so it must be switched on before its appear
            // animation plays.
            verbalReward.SetActive(true);
            if (verbalRewardLabel != null) verbalRewardLabel.Text = DrawText(tier);
            Ui.PlayAppearAnimation(verbalReward);
        }
        verbalRewardActive = true;
        // Unscaled time matches the clock Update compares with. Another reward during this second
        // replaces the text and moves the end back.
        verbalRewardEndTime = GameTime.UnscaledTimeSinceStart + VERBAL_REWARD_DURATION;
        float factor = FontFactor(tier);
        if (verbalRewardLabel != null)
        {
            // With an authored size of 40, tier 3 gives 40 x 1.3 = 52. A factor of 0, from an
            // unknown tier, leaves the size as it was.
            if (factor > 0) verbalRewardLabel.FontSize = initialVerbalRewardFontSize * factor;
            verbalRewardLabel.Color = defaultVerbalRewardColor;
        }
        lastVerbalRewardTier = tier;
        int points = PointsOfTier(tier);
        EventManager.instance?.Call(new Events.Progression.AddScore(points));
        // The event carries the base points while the pop-up shows them multiplied: tier 2 with a
        // multiplier of 3 sends 50 and displays 150.
        ShowAddedScore(points * (ScoreManager.instance?.scoreMultiplier ?? 1), factor);
        EventManager.instance?.Call(new Events.Progression.VerbalRewardGiven(tier));
    }

    private static float FontFactor(int tier) => tier switch
    {
        3 => VERBAL_REWARD_SCALE_TIER_3,
        2 => VERBAL_REWARD_SCALE_TIER_2,
        1 => VERBAL_REWARD_SCALE_TIER_1,
        _ => 0f,
    };

    private string DrawText(int tier)
    {
        switch (tier)
        {
            case 1: return Draw(VERBAL_REWARDS_TIER_1, ref lastTier1VerbalRewardTextIndex);
            case 2: return Draw(VERBAL_REWARDS_TIER_2, ref lastTier2VerbalRewardTextIndex);
            case 3: return Draw(VERBAL_REWARDS_TIER_3, ref lastTier3VerbalRewardTextIndex);
            // An unknown tier gets a fixed text and leaves the draw memory of the three tiers
            // untouched.
            default: return VERBAL_REWARDS_TIER_1[0];
        }
    }

    private static string Draw(string[] texts, ref int last)
    {
        int index;
        // Draws again until the index differs from the last one: after 3, a draw of 3 is thrown
        // away and a following 7 is taken. The array needs at least two texts, since with one the
        // second call would never leave the loop.
        do index = KRandom.Index(texts.Length);
        while (index == last);
        last = index;
        return texts[index];
    }

    private void ShowAddedScore(int points, float factor)
    {
        if (specialAddedScoreGroup == null) return;
        var t = specialAddedScoreGroup.Transform;
        // Scale, opacity and position are put back to their starting values because OnInit and the
        // previous animations may have left others.
        t.LocalScale = Vector3.Zero;
        specialAddedScoreGroup.Alpha = 1f;
        t.LocalPosition = initialSpecialAddedScorePosition;
        foreach (var label in new[] { addedScore, plusSign })
        {
            if (label == null) continue;
            label.Color = defaultVerbalRewardColor;
            if (factor > 0) label.FontSize = initialSpecialAddedScoreFontSize * factor;
        }
        if (addedScore != null) addedScore.Text = points.ToString(CultureInfo.InvariantCulture);
        Ui.PlayAppearAnimation(specialAddedScoreGroup.SceneObject);
    }

    private void OnInit()
    {
        // Both values are read from the score manager rather than kept, so the display matches its
        // state at each reset; without a manager they are 0.
        score = ScoreManager.instance?.score ?? 0;
        highscore = ScoreManager.instance?.highscore ?? 0;
        if (scoreText != null) scoreText.Text = score.ToString(CultureInfo.InvariantCulture);
        // A run score of 0 says nothing: the number shows once there are points to show.
        if (ScoreTextGroup() is { } scoreGroup)
        {
            // A fade still running from ShowScoreIfAny would keep changing the opacity after the
            // line below sets it.
            Tweens.Kill(scoreGroup);
            scoreGroup.Alpha = score > 0 ? 1f : 0f;
        }
        if (highscoreGroup != null)
        {
            // The group stays active and is hidden by opacity alone, so a highscore of 0 takes no
            // room in the reader's eye but the object remains in place.
            highscoreGroup.Alpha = highscore > 0 ? 1f : 0f;
            highscoreGroup.SceneObject.SetActive(true);
        }
        if (highscoreText != null) highscoreText.Text = highscore.ToString(CultureInfo.InvariantCulture);
        verbalReward?.SetActive(false);
        verbalRewardActive = false;
        lastVerbalRewardTier = -1;
        if (specialAddedScoreGroup != null)
        {
            specialAddedScoreGroup.SceneObject.SetActive(true);
            specialAddedScoreGroup.Alpha = 0f;
        }
        // The text was written above, so a change still pending from before the reset must not
        // punch it.
        scoreChanged = false;
    }

    private void OnStart()
    {
        // The highscore is visible only until the run starts; the next OnInit brings it back.
        if (highscoreGroup != null) Fade(highscoreGroup, 0f);
        ShowScoreIfAny();
    }

    private CanvasGroup? ScoreTextGroup() => scoreText?.GetComponent<CanvasGroup>();

    private void ShowScoreIfAny()
    {
        var scoreGroup = ScoreTextGroup();
        // Only a fully hidden score is faded in. Once the fade has raised the opacity above 0,
        // further points do not start another.
        if (scoreGroup != null && scoreGroup.Alpha == 0f && score > 0) Fade(scoreGroup, 1f);
    }

    private static void Fade(CanvasGroup group, float alpha) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, 0.3f).SetTarget(group);

    private void OnScoreChanged(Events.Progression.ScoreChanged e)
    {
        var state = State();
        // Changes in other states are dropped entirely, so the number on screen stays as it was
        // until OnInit reads the manager again.
        if (state != GameManager.State.PLAYING && state != GameManager.State.READY_TO_PLAY) return;
        score = e.score;
        scoreChanged = true;
        ShowScoreIfAny();
    }

    /// <summary>
    /// Without a game manager the state is NONE, so score changes are ignored and an open praise
    /// closes at the next Update.
    /// </summary>
    private static GameManager.State State() => GameManager.instance?.state ?? GameManager.State.NONE;
}
