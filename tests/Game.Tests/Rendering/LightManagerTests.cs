/*
 * Checks that LightManager reacts to the first Init event on the bus by turning lights forced to
 * per-vertex into automatic ones, leaves per-pixel lights alone and ignores later Init events. The
 * static bus instance is cleared before and after, so that the manager meets the bus made by this
 * test.
 */
using Game.Tests.Debug;
using Platform.Scene;
using Platform.World;

namespace Game.Tests.Rendering;

public sealed class LightManagerTests : IDisposable
{
    private readonly ToolsTestHost test = new();

    public LightManagerTests() => EventManager.instance = null;

    public void Dispose()
    {
        EventManager.instance = null;
        test.Dispose();
    }

    [Fact]
    public void The_first_initialisation_turns_forced_per_vertex_lights_automatic_and_later_ones_change_nothing()
    {
        var bus = new SceneObject("Bus").AddComponent<EventManager>();
        new SceneObject("Lights").AddComponent<LightManager>();
        var vertex = new SceneObject("Vertex").AddComponent<DirectionalLight>();
        var pixel = new SceneObject("Pixel").AddComponent<DirectionalLight>();
        vertex.RenderMode = LightRenderMode.ForceVertex;
        pixel.RenderMode = LightRenderMode.ForcePixel;
        test.Host.RunFrames(1);

        bus.Call(new Events.Core.Init());
        Assert.Equal(LightRenderMode.Auto, vertex.RenderMode);
        Assert.Equal(LightRenderMode.ForcePixel, pixel.RenderMode);

        // Forcing the light again gives the second event something it could change; an untouched
        // Auto would prove nothing.
        vertex.RenderMode = LightRenderMode.ForceVertex;
        bus.Call(new Events.Core.Init());
        Assert.Equal(LightRenderMode.ForceVertex, vertex.RenderMode);
    }
}
