/*
 * Builds the label text at start and again on each Init or LocaleChanged event, so it follows the
 * game state and the chosen language.
 */
using Platform.UI;

namespace Game.game.screens;

/// <summary>The level number label, or the challenge number during a challenge.</summary>
public sealed class LevelNumberIndicator : UiElement
{
    public const string TABLE = "Kovari.Framework.CommonUI";

    protected override void Start()
    {
        EventManager.instance?.AddListener<Events.Core.Init>(this, UpdateLevelText);
        EventManager.instance?.AddListener<Events.Localization.LocaleChanged>(this, UpdateLevelText);
        UpdateLevelText();
    }

    public void UpdateLevelText()
    {
        var text = SceneObject.Find("Text")?.GetComponent<Label>();
        if (text == null)
        {
            KDebug.LogErrorFor(this, "Level label \"" + SceneObject.Path + "\" has no child \"Text\"");
            return;
        }
        // An active challenge takes precedence over the level. Without a level manager the number
        // is 1, and "Level" is the fallback word handed to the localization lookup.
        var challenges = ChallengesManager.instance;
        if (challenges != null && challenges.IsAnyChallengeActive())
            text.Text = "Challenge #" + challenges.GetActiveChallengeNumber();
        else
            text.Text = LocalizationUtils.GetLocalizedString(TABLE, "in-game-menu.level", "Level") + " " + (LevelManager.instance?.commonLevelNumber ?? 1);
    }
}
