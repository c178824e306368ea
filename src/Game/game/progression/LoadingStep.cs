using Platform.Scene;

namespace Game.game.progression;

/// <summary>How the game's managers queue their initialisation.</summary>
internal static class LoadingStep
{
    /// <summary>
    /// Queues the initialisation under the owner's class name (priority 0, or after its dependencies);
    /// in a scene without a loading queue (a tool, a test) it runs at once.
    /// </summary>
    public static void Queue(Type owner, Action init, params LoadingDependency[] dependencies)
    {
        var resources = ResourceManager.instance;
        if (!Obj.Exists(resources))
        {
            init();
            return;
        }
        if (dependencies.Length == 0) resources!.AddToLoadingQueue(init, owner, 0u);
        else resources!.AddToLoadingQueue(init, owner, dependencies);
    }
}
