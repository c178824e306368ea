using Platform.Host;
using Platform.Input;
using Platform.Scene;

namespace Bench;

/// <summary>
/// One headless frame with the developer tools running: the console closed, every shortcut of the game checked,
/// the frame-rate meter counting and dynamic resolution deciding on a steady GPU time. They should cost little and allocate nothing.
/// </summary>
public sealed class DebugToolsFrameBenchmark : IBenchmark
{
    private sealed class SteadyTimings : IFrameTimingSource
    {
        public ulong CpuTimerFrequency => 1_000_000;
        public ulong GpuTimerFrequency => 1_000_000;
        public string GraphicsApi => "OpenGL";
        public FrameTiming LatestFrameTiming => new(10, 20, 12, 9);
    }

    public string Name => "frame: debug tools, headless";

    public BenchmarkResult Run()
    {
        using var data = new BenchFolder();
        var host = new HeadlessHost(data.Paths);
        host.Engine.FrameTimings = new SteadyTimings();
        Content.GameContent.Start(host.Engine);
        var canvas = Platform.UI.UiObjects.CreateCanvas("DebugCanvas", null);
        Content.Templates.FpsMeterTemplate.Build(canvas.SceneObject);
        host.Step();
        foreach (var key in new[] { KeyCode.G, KeyCode.LeftBracket, KeyCode.RightBracket, KeyCode.Period, KeyCode.Slash, KeyCode.Semicolon, KeyCode.Quote })
            DebugShortcuts.Add(key, "help");
        foreach (var key in new[] { KeyCode.X, KeyCode.Z, KeyCode.M })
            DebugShortcuts.Add(key, "Nothing", () => { });
        return Measure.Run(Name, host.Step);
    }
}
