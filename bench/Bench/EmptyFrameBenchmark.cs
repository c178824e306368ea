using Platform.Host;
using Platform.Scene;
using Platform.UI;
using Platform.Drawing;

namespace Bench;

/// <summary>One headless frame of a scene that holds only a camera and a canvas with a label: the engine's own cost.</summary>
public sealed class EmptyFrameBenchmark : IBenchmark
{
    public string Name => "frame: engine with a camera and a label only, headless";

    public BenchmarkResult Run()
    {
        using var data = new BenchFolder();
        var host = new HeadlessHost(data.Paths);
        new SceneObject("Camera").AddComponent<Camera>();
        var canvas = UiObjects.CreateCanvas("Canvas", null).GetComponent<RectTransform>()!;
        UiObjects.AddLabel(UiObjects.Create("Label", canvas), "Bench", 40f, Platform.Drawing.Color.White);
        host.Step();
        return Measure.Run(Name, host.Step);
    }
}
