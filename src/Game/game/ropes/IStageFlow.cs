namespace Game.game.ropes;

/// <summary>What the rope rules need of the level's flow: whether play is on, the current stage, and its end.</summary>
public interface IStageFlow
{
    bool IsPlaying { get; }

    int CurrentStage { get; }

    void StageComplete();
}
