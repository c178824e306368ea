using Platform.Scene;

namespace Platform.UI;

/// <summary>The UI of one engine: its live canvases, in the order they went live, and its event system.</summary>
internal sealed class UiRegistry
{
    private readonly List<Canvas> canvases = new();

    public static UiRegistry Of(Engine engine) => EngineServices.GetOrAdd(engine, static _ => new UiRegistry());

    public IReadOnlyList<Canvas> Canvases => canvases;

    public EventSystem? EventSystem { get; set; }

    public void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    public void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);
}
