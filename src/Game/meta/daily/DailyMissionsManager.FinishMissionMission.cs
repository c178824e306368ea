/*
 * Advances its progress by one for each MissionComplete event, which lets it serve as the last
 * entry of a series.
 */
namespace Game.meta.daily;

public sealed partial class DailyMissionsManager
{
    /// <summary>The special mission: finish the other missions of the series.</summary>
    public sealed class FinishMissionMission : IDailyMission
    {
        /// <summary>
        /// The target is assigned after the base constructor has run, and the difficulty loses its
        /// fraction: 5.5 becomes 5.
        /// </summary>
        public FinishMissionMission(int target, int progress, bool rewardCollected, float difficulty)
            : base((int)difficulty, progress, rewardCollected) => this.target = target;

        protected override void Init() => AddEventListener<Events.Daily.Missions.MissionComplete>(OnMissionComplete);

        private void OnMissionComplete() => SetProgress(progress + 1);

        public override string GetDescription() => Localized(TABLE, "daily-missions.complete-missions", "Complete all missions to get");
    }
}
