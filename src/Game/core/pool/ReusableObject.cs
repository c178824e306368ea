using Platform.Scene;

namespace Game.core.pool;

/// <summary>
/// Marks an object as poolable: remembers the template it was made from and hears when it is handed out
/// and when it is returned. Pooled object types override the hooks to reset their state.
/// </summary>
public class ReusableObject : Component
{
    /// <summary>A non-empty id makes the template reachable by it.</summary>
    public string id = "";

    private ObjectTemplate? template;

    public string Id => id;

    public ObjectTemplate? GetTemplate() => template;

    public void SetTemplate(ObjectTemplate? value) => template = value;

    /// <summary>Called when the instance is handed out with activation.</summary>
    public virtual void OnStart() { }

    /// <summary>Called when the instance is returned to its pool.</summary>
    public virtual void OnRecycle() { }
}
