namespace Events.DataStorage;

/// <summary>Cloud data replaced the local save files; owners read their files again.</summary>
public sealed class CloudSaveLoaded : IGameEvent
{
}
