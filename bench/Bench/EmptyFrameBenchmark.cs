using Platform.Files;
using Platform.Host;
using Platform.Scene;

namespace Bench;

/// <summary>One headless frame of a scene with a camera and a label: the engine's own cost.</summary>
public sealed class EmptyFrameBenchmark : IBenchmark
{
    public string Name => "frame: empty scene, headless";

    public BenchmarkResult Run()
    {
        var data = Directory.CreateTempSubdirectory("ropegame-bench-").FullName;
        var host = new HeadlessHost(new PlatformPaths(data, PlatformPaths.DefaultStreamingAssetsPath));
        Content.GameContent.Start(host.Engine);
        var result = Measure.Run(Name, host.Step);
        Directory.Delete(data, true);
        return result;
    }
}
