using Platform.Scene;
using Platform.World;

namespace KInternal;

/// <summary>Pooled line renderers handed out for one frame or a number of seconds.</summary>
public sealed class DebugLineManager : DebugItemManager<LineRenderer, DebugLineManager.LineUpdater>
{
    public sealed class LineUpdater : DebugItemUpdater<LineRenderer>
    {
    }

    public static DebugLineManager? instance;

    public ObjectTemplate? lineTemplate;

    protected override ObjectTemplate? Template => lineTemplate;

    protected override void Start() => Singleton.Singleton.SetInstance(this, ref instance);

    public LineRenderer? GetLine(float duration) => Get(duration);

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public LineRenderer? CreateLine() => Create();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
