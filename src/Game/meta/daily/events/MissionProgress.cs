namespace Events.Daily.Missions;

/// <summary>A daily mission's progress was set (also when it did not change): the manager saves, the rows redraw.</summary>
public sealed class MissionProgress : IGameEvent
{
}
