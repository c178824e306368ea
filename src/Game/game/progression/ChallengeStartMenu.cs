namespace Game.game.progression;

/// <summary>The screen on a challenge level before it starts; its home button leads back to the challenges.</summary>
public sealed class ChallengeStartMenu : UiElement
{
    public void OnHomeButtonPressed()
    {
        ScreenActions.RestartGameScene();
        var challenges = ChallengesManager.instance;
        if (challenges == null || !challenges.IsAnyChallengeActive()) return;
        UiManagerBase.main?.Invoke(nameof(UiManager.ShowChallengeAfterSceneLoad), challenges.GetActiveChallengeNumber());
        challenges.GetActiveChallenge()!.SetTryOver();
    }
}
