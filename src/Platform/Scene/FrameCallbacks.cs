namespace Platform.Scene;

/// <summary>The per-frame callbacks of a component, as flags: which of them a component type overrides.</summary>
[Flags]
internal enum FrameCallbacks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}
