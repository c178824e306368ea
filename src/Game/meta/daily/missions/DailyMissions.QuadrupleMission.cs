/*
 * Counts combo events of size four through CachedMission, which commits them when the level ends
 * or the target is met.
 */
namespace Game.meta.daily.missions;

public sealed partial class DailyMissions
{
    /// <summary>Remove exactly four ropes in one batch.</summary>
    public sealed class QuadrupleMission : CachedMission
    {
        public QuadrupleMission(int difficulty, int progress, bool rewardCollected) : base(difficulty, progress, rewardCollected) { }

        protected override int TargetPerDifficulty => 2;
        protected override string Key => "daily-missions.quadruple";
        protected override string Fallback => "Score quadruples";

        /// <summary>
        /// The match is exact, so a combo of 5 adds nothing.
        /// </summary>
        protected override void SubscribeCounting() => AddEventListener<Events.Game.Combo>(e => { if (e.count == 4) Count(); });
    }
}
