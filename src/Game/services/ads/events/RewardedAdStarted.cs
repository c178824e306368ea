namespace Events.Monetization;

/// <summary>A rewarded ad is being shown.</summary>
public sealed class RewardedAdStarted : IGameEvent
{
}
