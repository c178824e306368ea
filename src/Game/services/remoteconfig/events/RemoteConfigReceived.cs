namespace Events.Analytics;

/// <summary>Remote configuration values arrived.</summary>
public sealed class RemoteConfigReceived : IGameEvent
{
}
