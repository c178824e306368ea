/*
 * Counts combo events of size two through CachedMission, which holds them until the level ends or
 * the target is met.
 */
namespace Game.meta.daily.missions;

public sealed partial class DailyMissions
{
    /// <summary>Remove exactly two ropes in one batch.</summary>
    public sealed class DoubleMission : CachedMission
    {
        public DoubleMission(int difficulty, int progress, bool rewardCollected) : base(difficulty, progress, rewardCollected) { }

        /// <summary>
        /// Init multiplies this by the difficulty, so difficulty 2 needs 10 doubles.
        /// </summary>
        protected override int TargetPerDifficulty => 5;
        protected override string Key => "daily-missions.double";
        protected override string Fallback => "Score doubles";

        protected override void SubscribeCounting() => AddEventListener<Events.Game.Combo>(e => { if (e.count == 2) Count(); });
    }
}
