/*
 * Counts combo events of size three through CachedMission, keeping them apart from the progress
 * until a commit.
 */
namespace Game.meta.daily.missions;

public sealed partial class DailyMissions
{
    /// <summary>Remove exactly three ropes in one batch.</summary>
    public sealed class TripleMission : CachedMission
    {
        public TripleMission(int difficulty, int progress, bool rewardCollected) : base(difficulty, progress, rewardCollected) { }

        protected override int TargetPerDifficulty => 4;
        protected override string Key => "daily-missions.triple";
        protected override string Fallback => "Score triples";

        /// <summary>
        /// A larger combo does not include a triple: a count of 4 adds nothing here.
        /// </summary>
        protected override void SubscribeCounting() => AddEventListener<Events.Game.Combo>(e => { if (e.count == 3) Count(); });
    }
}
