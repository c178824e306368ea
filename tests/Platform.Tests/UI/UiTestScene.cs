using Platform.Host;
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>A headless engine of a given screen size with one root canvas scaled as the game's.</summary>
public sealed class UiTestScene : IDisposable
{
    private readonly TestHost test;

    public UiTestScene(int width = 576, int height = 1024)
    {
        test = new TestHost(width, height);
        Canvas = UiObjects.CreateCanvas("Canvas", null);
        Root = Canvas.GetComponent<RectTransform>()!;
    }

    public HeadlessHost Host => test.Host;

    public Engine Engine => test.Engine;

    public Canvas Canvas { get; }

    public RectTransform Root { get; }

    public Platform.Logging.MemoryLogSink LogLines => test.LogLines;

    public void Dispose()
    {
        TextMetrics.Reset();
        test.Dispose();
    }
}
