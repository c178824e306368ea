using Platform.Host;

namespace Platform.Scene;

public sealed partial class Engine
{
    /// <summary>The density assumed for a display that does not report one.</summary>
    public const float DefaultScreenDpi = 96f;

    private IFrameTimingSource? frameTimings;
    private bool frameTimingsSet;

    /// <summary>Per-frame CPU and GPU timings of the display, or null when it offers none; a test may supply a recording.</summary>
    public IFrameTimingSource? FrameTimings
    {
        get => frameTimingsSet ? frameTimings : Display as IFrameTimingSource;
        set
        {
            frameTimings = value;
            frameTimingsSet = true;
        }
    }

    public float ScreenDpi => Display is IScreenDensity density && density.Dpi > 0 ? density.Dpi : DefaultScreenDpi;
}
