namespace Game.meta.daily.missions;

public sealed partial class DailyMissions
{
    /// <summary>Lose levels; each fail is added at once, as it also ends the level.</summary>
    public sealed class LoseMission : CachedMission
    {
        public LoseMission(int difficulty, int progress, bool rewardCollected) : base(difficulty, progress, rewardCollected) { }

        protected override int TargetPerDifficulty => 5;
        protected override string Key => "daily-missions.lose";
        protected override string Fallback => "Lose";

        protected override void SubscribeCounting() => AddEventListener<Events.Progression.Fail>(Count);
    }
}
