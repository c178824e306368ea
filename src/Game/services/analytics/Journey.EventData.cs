namespace Game.services.analytics;

public sealed partial class Journey
{
    /// <summary>A pending milestone and the condition it waits for, if any.</summary>
    public sealed record EventData(string name, Func<bool>? condition);
}
