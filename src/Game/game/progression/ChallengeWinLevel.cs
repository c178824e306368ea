namespace Game.game.progression;

/// <summary>A challenge finished by winning its level once.</summary>
public sealed class ChallengeWinLevel : Challenge
{
    public ChallengeWinLevel() => AddEventListener<Events.Progression.Win>(() => SetProgress(1));

    public override int GetTargetProgress() => 1;
}
