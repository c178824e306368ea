using System.Numerics;

namespace Events.UI;

/// <summary>A burst of gem particles from a world point to the gem counter.</summary>
public sealed class AddGemParticlesWorld : IGameEvent
{
    public readonly Vector3 position;

    public readonly int particleCount;

    public AddGemParticlesWorld(Vector3 position, int particleCount)
    {
        this.position = position;
        this.particleCount = particleCount;
    }
}
