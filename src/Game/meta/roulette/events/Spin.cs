namespace Events.Roulette;

/// <summary>The prize wheel started a spin, free or paid by an ad.</summary>
public sealed class Spin : IGameEvent
{
}
