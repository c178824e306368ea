using Platform.Host;
using Platform.Scene;

namespace Bench;

/// <summary>One headless frame of a scene with a camera and a label: the engine's own cost.</summary>
public sealed class EmptyFrameBenchmark : IBenchmark
{
    public string Name => "frame: empty scene, headless";

    public BenchmarkResult Run()
    {
        using var data = new BenchFolder();
        var host = new HeadlessHost(data.Paths);
        Content.GameContent.Start(host.Engine);
        return Measure.Run(Name, host.Step);
    }
}
