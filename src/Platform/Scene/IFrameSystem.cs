using Platform.Time;

namespace Platform.Scene;

/// <summary>A per-frame system (the tweens) that runs after the routines and before late update.</summary>
public interface IFrameSystem
{
    void Tick(EngineTime time);
}
