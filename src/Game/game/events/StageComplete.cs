namespace Events.Game;

/// <summary>A stage's last rope is gone; raised without an instance.</summary>
public sealed class StageComplete : IGameEvent
{
}
