namespace Game.services.analytics;

public sealed partial class RedFlags
{
    /// <summary>A registered pair of conditions under its name.</summary>
    public sealed record EventData(string name, Func<bool> baseCondition, Func<bool> redFlagCondition);
}
