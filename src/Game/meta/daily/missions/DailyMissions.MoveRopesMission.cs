/*
 * Counts each rope move event as one step through CachedMission, which holds the steps until the
 * level ends or the target is met.
 */
namespace Game.meta.daily.missions;

public sealed partial class DailyMissions
{
    /// <summary>Put rope heads on other pins.</summary>
    public sealed class MoveRopesMission : CachedMission
    {
        public MoveRopesMission(int difficulty, int progress, bool rewardCollected) : base(difficulty, progress, rewardCollected) { }

        /// <summary>
        /// Per step of difficulty: at 3 the mission needs 120 moves.
        /// </summary>
        protected override int TargetPerDifficulty => 40;
        protected override string Key => "daily-missions.move-ropes";
        protected override string Fallback => "Move ropes";

        protected override void SubscribeCounting() => AddEventListener<Events.Game.RopeMove>(Count);
    }
}
