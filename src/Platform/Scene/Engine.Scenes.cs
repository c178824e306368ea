using Platform.Logging;

namespace Platform.Scene;

public sealed partial class Engine
{
    /// <summary>Replaces the active scene at once with the named one.</summary>
    public void LoadScene(string name) => Activate(name);

    /// <summary>Starts a background load; activation waits for <see cref="SceneLoadOperation.AllowSceneActivation"/>.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var operation = new SceneLoadOperation(name);
        loads.Add(operation);
        return operation;
    }

    /// <summary>Carries a root object over every later scene load.</summary>
    public void MarkPersistent(SceneObject root)
    {
        if (root.Parent != null)
        {
            Log.Warning("Only root objects can be kept across scene loads", root);
            return;
        }
        if (root.Scene == PersistentScene) return;
        root.Scene.RemoveRoot(root);
        PersistentScene.AddRoot(root);
        root.MoveToScene(PersistentScene);
    }

    private void AdvanceLoads()
    {
        for (int i = 0; i < loads.Count; i++)
        {
            var operation = loads[i];
            if (operation.Progress < SceneLoadOperation.HeldProgress)
            {
                operation.Progress = MathF.Min(SceneLoadOperation.HeldProgress, operation.Progress + SceneLoadOperation.ProgressPerFrame);
            }
            else if (operation.AllowSceneActivation)
            {
                Activate(operation.SceneName);
                operation.Progress = 1f;
                operation.IsDone = true;
            }
        }
        loads.RemoveAll(static o => o.IsDone);
    }

    private void Activate(string name)
    {
        if (!sceneBuilders.TryGetValue(name, out var builder))
        {
            Log.Error($"No scene named \"{name}\" is registered");
            return;
        }
        var old = ActiveScene;
        var scene = new Scene(name);
        // The new scene takes what the old one's destruction callbacks make, so nothing is left alive
        // in a scene that is gone.
        ActiveScene = scene;
        SceneForNewObjects = scene;
        foreach (var root in old.Roots.ToArray()) DestroyNow(root);
        old.IsLoaded = false;
        try { builder(scene); }
        catch (Exception e) { Log.Exception(e, scene); }
        scene.IsLoaded = true;
    }
}
