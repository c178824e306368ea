using Platform.Scene;

namespace Game.core.debug;

/// <summary>
/// Puts a developer tool's set-up on the loading queue of this run, or runs it at once where there is no queue
/// (a demo scene) or it has finished (a tool placed later), so the tools work in any scene.
/// </summary>
public static class ToolLoadingStep
{
    public static void QueueOrRun(Action step, string name)
    {
        var resources = ResourceManager.instance;
        if (Obj.Exists(resources) && resources!.Engine == Engine.Current && !resources.IsLoadingDone())
            resources.AddToLoadingQueue(step, name, 0);
        else step();
    }
}
