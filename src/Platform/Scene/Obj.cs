namespace Platform.Scene;

/// <summary>The one "exists" test: not null and not destroyed.</summary>
public static class Obj
{
    public static bool Exists(EngineObject? target) => target is not null && !target.IsDestroyed;

    /// <summary>Liveness of any owner: engine objects die, plain objects live while referenced.</summary>
    public static bool IsGone(object? owner) => owner switch
    {
        null => true,
        EngineObject engineObject => engineObject.IsDestroyed,
        _ => false,
    };

    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        Engine.Current.Destroy(target);
    }

    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        Engine.Current.DestroyNow(target);
    }
}
