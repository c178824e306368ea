namespace Game.meta.daily.missions;

public sealed partial class DailyMissions
{
    /// <summary>
    /// A game mission whose counts inside a level are held back until the level is won, failed or restarted, except
    /// that reaching the target completes it at once. Counts of a level left unfinished are lost.
    /// </summary>
    public abstract class CachedMission : IDailyMission
    {
        public int progressCache;

        protected CachedMission(int difficulty, int progress, bool rewardCollected) : base(difficulty, progress, rewardCollected) { }

        protected abstract int TargetPerDifficulty { get; }

        protected abstract string Key { get; }

        protected abstract string Fallback { get; }

        /// <summary>Subscribes the counting handler; the commit handlers are subscribed after it.</summary>
        protected abstract void SubscribeCounting();

        protected sealed override void Init()
        {
            target = TargetPerDifficulty * difficulty;
            progressCache = 0;
            SubscribeCounting();
            AddEventListener<Events.Progression.Win>(Commit);
            AddEventListener<Events.Progression.Restart>(Commit);
            AddEventListener<Events.Progression.Fail>(Commit);
        }

        public sealed override string GetDescription() => Localized(TABLE, Key, Fallback);

        protected void Count()
        {
            progressCache++;
            if (progress + progressCache >= target) Commit();
        }

        private void Commit()
        {
            int cached = progressCache;
            progressCache = 0;
            AddProgress(cached);
        }
    }
}
