namespace Events.ChestRoom;

/// <summary>A rewarded ad was watched in the chest room: the keys are full again.</summary>
public sealed class RefillKey : IGameEvent
{
}
