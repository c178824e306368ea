using Platform.Scene;
using Platform.World;

namespace KInternal;

/// <summary>Pooled world texts handed out for one frame or a number of seconds.</summary>
public sealed class DebugTextManager : DebugItemManager<WorldText, DebugTextManager.TextUpdater>
{
    public sealed class TextUpdater : DebugItemUpdater<WorldText>
    {
    }

    public static DebugTextManager? instance;

    public ObjectTemplate? textTemplate;

    protected override ObjectTemplate? Template => textTemplate;

    protected override void Start() => Singleton.Singleton.SetInstance(this, ref instance);

    public WorldText? GetText(float duration) => Get(duration);

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public WorldText? CreateText() => Create();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
