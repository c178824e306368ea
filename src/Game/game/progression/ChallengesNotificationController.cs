/*
 * Polls the level and the challenge history every frame and shows or hides the badge only when its
 * state has to change. Start puts it in the hidden state that Update builds on.
 */
using Platform.Scene;
using Platform.UI;

namespace Game.game.progression;

/// <summary>The start screen's badge that invites the player to the challenges until the first is started.</summary>
public sealed class ChallengesNotificationController : Component
{
    public const int MIN_LEVEL = 20;

    private AnimatedUiElement? animatedElement;
    private CanvasGroup? canvasGroup;
    private bool showing;

    /// <summary>
    /// Missing managers keep the badge hidden: the level falls back to 0, below MIN_LEVEL, and the
    /// history to "played".
    /// </summary>
    public static bool ShouldShow() =>
        (LevelManager.instance?.commonLevelNumber ?? 0) >= MIN_LEVEL && !(ChallengesManager.instance?.HasAnyChallengeBeenPlayed() ?? true);

    protected override void Start()
    {
        animatedElement = GetComponent<AnimatedUiElement>();
        canvasGroup = GetComponent<CanvasGroup>();
        animatedElement?.Disappear();
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        showing = false;
    }

    protected override void Update()
    {
        // Falls back to "not played", so a missing manager does not hide a badge already on show.
        bool played = ChallengesManager.instance?.HasAnyChallengeBeenPlayed() ?? false;
        if (!showing && ShouldShow())
        {
            if (canvasGroup != null) canvasGroup.Alpha = 1f;
            animatedElement?.Appear();
            showing = true;
        }
        else if (showing && played)
        {
            animatedElement?.Disappear();
            if (canvasGroup != null) canvasGroup.Alpha = 0f;
            showing = false;
        }
    }
}
