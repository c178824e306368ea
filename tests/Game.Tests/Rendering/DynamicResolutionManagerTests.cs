/*
 * Drives DynamicResolutionManager with scripted GPU times and watches the render scale of the
 * world. Manager installs the timings, creates the component and runs one frame; a test then
 * changes the GPU time and runs more frames. Control needs a timing source with usable
 * frequencies, the configuration switch and an Init event on the bus, and it pauses while
 * resources load. The managers live in static fields, which are cleared around each test.
 */
using Game.Tests.Debug;
using Platform.Host;
using Platform.Scene;

namespace Game.Tests.Rendering;

public sealed class DynamicResolutionManagerTests : IDisposable
{
    /// <summary>A display's timings as a test dictates them: each frame presents the GPU time set last.</summary>
    private sealed class ScriptedTimings : IFrameTimingSource
    {
        public double GpuMilliseconds = 8;
        public ulong CpuTimerFrequency { get; set; } = 1_000_000;
        public ulong GpuTimerFrequency { get; set; } = 1_000_000;
        public string GraphicsApi { get; set; } = "OpenGL";
        /// <summary>
        /// A new value is built at each read, so a change of GpuMilliseconds shows from the next
        /// read on.
        /// </summary>
        public FrameTiming LatestFrameTiming => new(10, 20, 16, GpuMilliseconds);
    }

    private readonly ToolsTestHost test = new();
    private readonly ScriptedTimings timings = new();

    public DynamicResolutionManagerTests()
    {
        DynamicResolutionManager.instance = null;
        ResourceManager.instance = null;
        EventManager.instance = null;
        test.Host.Display.Dpi = 440;
        // At 60 frames per second a frame has about 16.7 ms: the scripted 8 ms fit, while the 80
        // ms used later are a clear overrun.
        test.Engine.Time.TargetFrameRate = 60;
    }

    public void Dispose()
    {
        DynamicResolutionManager.instance = null;
        ResourceManager.instance = null;
        EventManager.instance = null;
        test.Dispose();
    }

    private DynamicResolutionManager Manager(bool withTimings = true)
    {
        // The source is set before the component exists, so the manager already finds it when it
        // starts. Without it the engine keeps its own, which offers no usable timing here.
        if (withTimings) test.Engine.FrameTimings = timings;
        var manager = new SceneObject("DynamicResolution").AddComponent<DynamicResolutionManager>();
        test.Host.RunFrames(1);
        return manager;
    }

    [Fact]
    public void Without_frame_timing_the_manager_does_nothing_for_good()
    {
        Manager(withTimings: false);
        Assert.False(DynamicResolutionManager.IsSupportedOnPlatform());
        Assert.False(DynamicResolutionManager.IsEnabled());
        // An explicit Enable cannot override the missing support.
        DynamicResolutionManager.Enable();
        Assert.False(DynamicResolutionManager.IsEnabled());
        Assert.Equal(1f, test.Engine.World.RenderScale);
    }

    [Fact]
    public void A_timer_frequency_of_zero_counts_as_no_timing()
    {
        // The CPU frequency stays valid, so a zero in the GPU frequency alone is enough to rule
        // timing out.
        timings.GpuTimerFrequency = 0;
        Manager();
        Assert.False(DynamicResolutionManager.IsSupportedOnPlatform());
    }

    [Fact]
    public void An_overrun_after_initialisation_drops_the_scale_to_the_density_floor()
    {
        var bus = new SceneObject("Bus").AddComponent<EventManager>();
        var manager = Manager();
        test.Host.RunSeconds(0.2f);
        timings.GpuMilliseconds = 80;
        // the factor starts at 0.5 before the first initialisation; measuring is not ready, so nothing drops
        test.Host.RunFrames(3);
        Assert.Equal(1f, test.Engine.World.RenderScale);

        bus.Call(new Events.Core.Init());
        test.Host.RunSeconds(1.1f);
        // The factor is a position within the allowed range, not the scale itself: 0 stands for
        // the lowest scale, here 0.5, and 1 for full resolution.
        Assert.Equal(0f, manager.Controller.CurrentScaleFactor);
        Assert.Equal(0.5f, test.Engine.World.RenderScale);
        Assert.Equal(0.5f, manager.finalScaleFactor);
    }

    [Fact]
    public void While_the_loading_queue_runs_the_scale_is_left_alone()
    {
        var resources = new SceneObject("Resources").AddComponent<ResourceManager>();
        resources.AddToLoadingQueue(() => { }, "Step", 0);
        var manager = Manager();
        timings.GpuMilliseconds = 80;
        test.Host.RunFrames(30);
        Assert.Equal(1f, test.Engine.World.RenderScale);
        // The scale is 1 from the start, so the factor is checked too: still at its initial 0.5,
        // it shows that the controller has not reacted to the overrun.
        Assert.Equal(0.5f, manager.Controller.CurrentScaleFactor);
    }

    [Fact]
    public void Disable_restores_the_full_scale_and_stops_control()
    {
        var manager = Manager();
        // Factor and scale are lowered by hand, so that Disable has something to restore without
        // an earlier overrun.
        manager.Controller.CurrentScaleFactor = 0;
        test.Engine.World.RenderScale = 0.5f;
        DynamicResolutionManager.Disable();
        Assert.Equal(1f, test.Engine.World.RenderScale);
        Assert.Equal(1f, manager.Controller.CurrentScaleFactor);
        timings.GpuMilliseconds = 80;
        test.Host.RunFrames(5);
        Assert.Equal(1f, test.Engine.World.RenderScale);
        Assert.False(DynamicResolutionManager.IsEnabled());
    }

    [Fact]
    public void Switched_off_in_the_configuration_it_never_starts()
    {
        // The switch must be off before the component is created, since this test covers the
        // start.
        App.currentConfig.dynamicResolutionEnabled = false;
        var manager = Manager();
        timings.GpuMilliseconds = 80;
        test.Host.RunFrames(5);
        Assert.False(DynamicResolutionManager.CanUpdate);
        // Six frames have run by now, one in Manager and five here, and the controller counted
        // none of them.
        Assert.Equal(0u, manager.Controller.FrameCount);
    }
}
