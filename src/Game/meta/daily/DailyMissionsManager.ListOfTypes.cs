namespace Game.meta.daily;

public sealed partial class DailyMissionsManager
{
    /// <summary>
    /// The registry of mission types, in registration order (duplicates kept): a series picks types by position, so
    /// every launch must register the same types in the same order.
    /// </summary>
    public sealed class ListOfTypes<TBase> where TBase : class
    {
        private readonly List<Func<int, int, bool, TBase>> makers = new();
        private readonly List<Type> types = new();

        public int Count => types.Count;

        public IReadOnlyList<Type> Types => types;

        public void Add<T>() where T : TBase
        {
            var constructor = typeof(T).GetConstructor(new[] { typeof(int), typeof(int), typeof(bool) })
                ?? throw new ArgumentException(typeof(T).Name + " has no (difficulty, progress, rewardCollected) constructor");
            types.Add(typeof(T));
            makers.Add((d, p, c) => (TBase)constructor.Invoke(new object[] { d, p, c }));
        }

        /// <summary>Builds a mission of the type at that position.</summary>
        public TBase Create(int position, int difficulty, int progress, bool rewardCollected) => makers[position](difficulty, progress, rewardCollected);

        public List<int> Positions()
        {
            var positions = new List<int>(types.Count);
            for (int i = 0; i < types.Count; i++) positions.Add(i);
            return positions;
        }
    }
}
