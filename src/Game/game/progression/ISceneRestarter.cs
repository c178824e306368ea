/// <summary>What the level sequence needs of the scene transitions: whether a load is done, and a soft restart.</summary>
public interface ISceneRestarter
{
    /// <summary>The game scene's last load has completed (progress 1).</summary>
    bool IsLoadComplete { get; }

    void RestartGameScene();
}
