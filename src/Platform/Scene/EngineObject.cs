namespace Platform.Scene;

/// <summary>
/// Base of scene objects and components. A destroyed object keeps its managed identity,
/// so a stale reference still answers <see cref="IsDestroyed"/>.
/// </summary>
public abstract class EngineObject
{
    public abstract string Name { get; set; }

    /// <summary>True once the object was actually destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the call of Destroy until the destruction at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
