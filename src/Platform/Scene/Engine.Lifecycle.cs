using Platform.Logging;

namespace Platform.Scene;

public sealed partial class Engine
{
    internal void OnComponentAdded(Component component) => Refresh(component);

    internal void RefreshComponent(Component component) => Refresh(component);

    /// <summary>Brings every component below the object in line with its active-in-hierarchy state.</summary>
    internal void RefreshActivation(SceneObject root)
    {
        var components = root.Components;
        for (int i = 0; i < components.Count; i++) Refresh(components[i]);
        var children = root.Children;
        for (int i = 0; i < children.Count; i++) RefreshActivation(children[i]);
    }

    private void Refresh(Component component)
    {
        if (component.IsDestroyed) return;
        bool objectActive = component.SceneObject.ActiveInHierarchy;
        if (objectActive && !component.Awoken)
        {
            component.Awoken = true;
            Call(component, static c => c.Awake());
            if (component.IsDestroyed) return;
        }
        bool shouldLive = objectActive && component.Enabled && component.Awoken;
        if (shouldLive && !component.IsLive) MakeLive(component);
        else if (!shouldLive && component.IsLive) MakeDead(component);
        if (!objectActive) Routines.StopAll(component);
    }

    private void MakeLive(Component component)
    {
        component.IsLive = true;
        pendingLive.Add(component);
        if (!component.Started && !component.WaitsToStart)
        {
            component.WaitsToStart = true;
            pendingStart.Add(component);
        }
        Call(component, static c => c.OnEnable());
    }

    private void MakeDead(Component component)
    {
        component.IsLive = false;
        int index = live.IndexOf(component);
        if (index >= 0)
        {
            live[index] = null;
            liveHoles++;
        }
        else pendingLive.Remove(component);
        Call(component, static c => c.OnDisable());
    }

    private static void Call(Component component, Action<Component> callback)
    {
        try { callback(component); }
        catch (Exception e) { Log.Exception(e, component); }
    }

    /// <summary>A frame callback for every live, started component whose type overrides it.</summary>
    private void ForEachLive(Action<Component> callback, FrameCallbacks which)
    {
        for (int i = 0; i < live.Count; i++)
        {
            var component = live[i];
            if (component == null || !component.IsLive || (component.Overrides & which) == 0) continue;
            // Only what was torn down before its first frame is live without having started; it gets no frame.
            if (!component.Started) continue;
            Call(component, callback);
        }
    }

    /// <summary>An application callback for every live component, also those not started yet.</summary>
    private void Broadcast(Action<Component> callback)
    {
        FlushPendingLive();
        for (int i = 0; i < live.Count; i++)
        {
            var component = live[i];
            if (component != null && component.IsLive) Call(component, callback);
        }
    }

    /// <summary>Components that became live join the update lists at the start of the next phase, by execution order.</summary>
    private void FlushPendingLive()
    {
        if (pendingLive.Count == 0) return;
        CompactLive();
        for (int i = 0; i < pendingLive.Count; i++)
        {
            var component = pendingLive[i];
            if (!component.IsLive) continue;
            int order = component.ExecutionOrder;
            int at = live.Count;
            while (at > 0 && live[at - 1]!.ExecutionOrder > order) at--;
            live.Insert(at, component);
        }
        pendingLive.Clear();
    }

    /// <summary>
    /// Starts the live components that have not started. One that stopped being live first leaves the list and joins
    /// it again when it is next made live: pooled and hidden objects would otherwise be walked in every phase.
    /// </summary>
    private void FlushStarts()
    {
        if (pendingStart.Count == 0) return;
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var component = pendingStart[i];
            if (component.IsDestroyed || !component.IsLive || component.Started || WaitsForDestruction(component)) continue;
            component.Started = true;
            Call(component, static c => c.Start());
        }
        int kept = 0;
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var component = pendingStart[i];
            if (component.Started || component.IsDestroyed || !component.IsLive) component.WaitsToStart = false;
            else pendingStart[kept++] = component;
        }
        pendingStart.RemoveRange(kept, pendingStart.Count - kept);
    }

    /// <summary>Live components not started yet, waiting for the next phase.</summary>
    internal int ComponentsWaitingToStart => pendingStart.Count;

    /// <summary>Whether the component, its object or an object above it was destroyed and goes at the end of the frame.</summary>
    private static bool WaitsForDestruction(Component component)
    {
        if (component.IsDestroyPending) return true;
        for (var node = component.SceneObject; node != null; node = node.Parent)
            if (node.IsDestroyPending) return true;
        return false;
    }

    private void CompactLive()
    {
        if (liveHoles == 0) return;
        live.RemoveAll(static c => c == null);
        liveHoles = 0;
    }

    /// <summary>The first live component of the type in any loaded scene.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < live.Count; i++)
            if (live[i] is T match && live[i]!.IsLive) return match;
        for (int i = 0; i < pendingLive.Count; i++)
            if (pendingLive[i] is T match && pendingLive[i].IsLive) return match;
        return null;
    }

    internal void Destroy(EngineObject target)
    {
        if (target.IsDestroyPending) return;
        target.IsDestroyPending = true;
        pendingDestroy.Add(target);
    }

    internal void DestroyNow(EngineObject target)
    {
        if (target.IsDestroyed) return;
        target.IsDestroyPending = true;
        switch (target)
        {
            case Component component:
                DisableForDestroy(component);
                FinishDestroy(component);
                break;
            case SceneObject sceneObject:
                DisableTree(sceneObject);
                DestroyTree(sceneObject);
                if (sceneObject.Parent is { } parent) parent.DetachChild(sceneObject);
                else sceneObject.Scene.RemoveRoot(sceneObject);
                sceneObject.ClearParentForDestroy();
                break;
        }
    }

    private void DestroyPending()
    {
        for (int i = 0; i < pendingDestroy.Count; i++) DestroyNow(pendingDestroy[i]);
        pendingDestroy.Clear();
    }

    private void DisableTree(SceneObject node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++) DisableForDestroy(components[i]);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) DisableTree(children[i]);
    }

    private void DestroyTree(SceneObject node)
    {
        var components = node.Components;
        for (int i = components.Count - 1; i >= 0; i--) FinishDestroy(components[i]);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i]);
        node.IsDestroyed = true;
    }

    private void DisableForDestroy(Component component)
    {
        if (component.IsLive) MakeDead(component);
        Routines.StopAll(component);
    }

    private void FinishDestroy(Component component)
    {
        if (component.IsDestroyed) return;
        if (component.Awoken) Call(component, static c => c.OnDestroy());
        component.IsDestroyed = true;
        component.SceneObject.DetachComponent(component);
    }
}
