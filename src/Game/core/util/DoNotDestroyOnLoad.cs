using Platform.Scene;

namespace Game.core.util;

/// <summary>Carries its scene object (as a root) over every later scene load.</summary>
public sealed class DoNotDestroyOnLoad : Component
{
    protected override void Start()
    {
        if (SceneObject.Parent != null) SceneObject.SetParent(null);
        Engine.MarkPersistent(SceneObject);
    }

    /// <summary>The names from the scene root down to the object, each preceded by "/".</summary>
    public static string GetPath(Transform transform) => transform.SceneObject.Path;
}
