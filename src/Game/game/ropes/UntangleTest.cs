namespace Game.game.ropes;

/// <summary>
/// The free test: a rope is free when, particle by particle along its whole strand, it lies strictly right of every
/// lower-index rope and strictly left of every higher-index rope still in play, and its head's pin keeps the same
/// order. The first failure ends the test.
/// </summary>
public static class UntangleTest
{
    public static bool IsRopeFree<T>(T stage, int rope, int particleCount) where T : IStageStrands
    {
        for (int p = 0; p < particleCount; p++)
            if (!IsParticleFree(stage, rope, p)) return false;
        return IsRopePinFree(stage, rope);
    }

    public static bool IsParticleFree<T>(T stage, int rope, int particle) where T : IStageStrands
    {
        float x = stage.ParticleX(rope, particle);
        for (int j = 0; j < stage.RopeCount; j++)
        {
            if (j == rope || stage.IsRemoved(j)) continue;
            float other = stage.ParticleX(j, particle);
            if (j < rope ? !(other < x) : !(other > x)) return false;
        }
        return true;
    }

    public static bool IsRopePinFree<T>(T stage, int rope) where T : IStageStrands
    {
        int pin = stage.PinOf(rope);
        for (int j = 0; j < stage.RopeCount; j++)
        {
            if (j == rope || stage.IsRemoved(j)) continue;
            int other = stage.PinOf(j);
            if (j < rope ? !(other < pin) : !(other > pin)) return false;
        }
        return true;
    }
}
