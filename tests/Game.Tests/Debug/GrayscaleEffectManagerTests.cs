/*
 * Toggles grayscale with C and checks which cameras it touches. The manager is added before the
 * first frame, in which it binds the key; the first press adds an effect component to the active
 * cameras and the second removes it.
 */
using Platform.Drawing;
using Platform.Input;
using Platform.Scene;

namespace Game.Tests.Debug;

public sealed class GrayscaleEffectManagerTests : IDisposable
{
    private readonly ToolsTestHost test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void Pressing_C_twice_adds_the_effect_to_every_active_camera_and_then_removes_it()
    {
        test.Tools.AddComponent<GrayscaleEffectManager>();
        var main = new SceneObject("Main Camera").AddComponent<Camera>();
        var ui = new SceneObject("UI Camera").AddComponent<Camera>();
        var off = new SceneObject("Off Camera").AddComponent<Camera>();
        off.SceneObject.SetActive(false);
        test.Host.RunFrames(1);

        test.Press(KeyCode.C);
        Assert.NotNull(main.GetComponent<GrayscaleEffect>());
        Assert.NotNull(ui.GetComponent<GrayscaleEffect>());
        Assert.Null(off.GetComponent<GrayscaleEffect>());
        Assert.Equal(1f, main.GrayscaleBlend);

        test.Press(KeyCode.C);
        Assert.Null(main.GetComponent<GrayscaleEffect>());
        // The blend value lives on the camera rather than on the effect, so it must return to 0
        // besides the component going away.
        Assert.Equal(0f, main.GrayscaleBlend);
        Assert.Equal(0f, ui.GrayscaleBlend);
    }
}
