namespace Game.meta.daily.missions;

public sealed partial class DailyMissions
{
    /// <summary>Win levels perfectly; the win that counts also commits, so it is added at once.</summary>
    public sealed class PerfectMission : CachedMission
    {
        public PerfectMission(int difficulty, int progress, bool rewardCollected) : base(difficulty, progress, rewardCollected) { }

        protected override int TargetPerDifficulty => 3;
        protected override string Key => "daily-missions.perfect";
        protected override string Fallback => "Get Perfect";

        protected override void SubscribeCounting() => AddEventListener<Events.Progression.Win>(e => { if (e.perfect) Count(); });
    }
}
