namespace Events.Daily.Missions;

/// <summary>A daily mission reached its target for the first time; the special mission counts these.</summary>
public sealed class MissionComplete : IGameEvent
{
}
