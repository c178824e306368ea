namespace Game.services.analytics;

public sealed partial class Query
{
    /// <summary>A registered funnel and its states in order.</summary>
    public sealed record QueryData(string name, List<QueryState> states);

    /// <summary>One state of a funnel and the condition that must hold for it.</summary>
    public sealed class QueryState
    {
        public QueryState(string name, Func<bool> condition)
        {
            this.name = name;
            this.condition = condition;
        }

        public readonly string name;
        public readonly Func<bool> condition;
        public bool sent;
    }
}
