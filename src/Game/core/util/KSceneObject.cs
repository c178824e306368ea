using Platform.Scene;

namespace Utils;

/// <summary>Helpers on scene objects.</summary>
public static class KSceneObject
{
    /// <summary>Sets the named layer on the object and, when recursive, on every descendant depth first.</summary>
    public static void SetLayer(SceneObject target, string layerName, bool recursive)
    {
        int layer = Layers.NameToLayer(layerName);
        if (layer < 0)
        {
            KDebug.LogErrorFor(target, "There is no layer named \"" + layerName + "\"");
            return;
        }
        SetLayer(target, layer, recursive);
    }

    private static void SetLayer(SceneObject target, int layer, bool recursive)
    {
        target.Layer = layer;
        if (!recursive) return;
        for (int i = 0; i < target.ChildCount; i++) SetLayer(target.GetChild(i), layer, true);
    }

    /// <summary>Detaches the object from its parent, then destroys it; a failure on the way is of no concern.</summary>
    public static void DestroySafe(SceneObject? target)
    {
        try
        {
            if (target == null) return;
            target.SetParent(null);
            Obj.Destroy(target);
        }
        catch (Exception)
        {
            // Called while tearing things down, where the object may already be half gone.
        }
    }

    /// <summary>
    /// Returns every reusable child to the pool, from the last child to the first; other children are
    /// destroyed when asked to, else reported and left in place.
    /// </summary>
    public static void RecycleAllChildren(SceneObject parent, ObjectPool pool, bool destroyUnreusable)
    {
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i);
            if (child.GetComponent<ReusableObject>() != null) pool.Recycle(child);
            else if (destroyUnreusable) Obj.Destroy(child);
            else KDebug.LogError("Failed to recycle \"" + child.Name + "\" because it is not a reusable object.");
        }
    }
}
