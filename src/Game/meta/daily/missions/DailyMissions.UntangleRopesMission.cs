/*
 * Counts each rope removal event as one step through CachedMission.
 */
namespace Game.meta.daily.missions;

public sealed partial class DailyMissions
{
    /// <summary>Untangle and remove ropes.</summary>
    public sealed class UntangleRopesMission : CachedMission
    {
        public UntangleRopesMission(int difficulty, int progress, bool rewardCollected) : base(difficulty, progress, rewardCollected) { }

        /// <summary>
        /// Difficulty 2 needs 40; with 35 already committed, the fifth removal in a level commits
        /// at once.
        /// </summary>
        protected override int TargetPerDifficulty => 20;
        protected override string Key => "daily-missions.untangle-ropes";
        protected override string Fallback => "Untangle ropes";

        protected override void SubscribeCounting() => AddEventListener<Events.Game.RopeRemove>(Count);
    }
}
