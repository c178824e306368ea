namespace Game.game.ropes;

/// <summary>What the untangle test reads of a stage: particle x by rope, head pins and which ropes are gone.</summary>
public interface IStageStrands
{
    int RopeCount { get; }

    float ParticleX(int rope, int particle);

    int PinOf(int rope);

    bool IsRemoved(int rope);
}
