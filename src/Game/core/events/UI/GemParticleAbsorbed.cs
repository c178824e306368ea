namespace Events.UI;

/// <summary>A flying gem reached the gem counter.</summary>
public sealed class GemParticleAbsorbed : IGameEvent
{
}
