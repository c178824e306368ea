/*
 * Answers timing and density queries for the window: timings come from the frame timer that
 * Present drives, density from the monitor the window is on at the time of the call.
 */
using Platform.Host;
using Raylib_cs;

namespace Desktop.Backend;

internal sealed partial class RaylibDisplay : IFrameTimingSource, IScreenDensity
{
    private const float MillimetresPerInch = 25.4f;

    private readonly RaylibFrameTimer timer = new();

    public ulong CpuTimerFrequency => timer.Frequency;

    public ulong GpuTimerFrequency => timer.Frequency;

    public string GraphicsApi => "OpenGL";

    public FrameTiming LatestFrameTiming => timer.Latest;

    /// <summary>From the monitor's physical height; 0 (unknown) when the monitor does not tell it.</summary>
    public float Dpi
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();
            int millimetres = Raylib.GetMonitorPhysicalHeight(monitor);
            // Pixels per inch: 1080 pixels over 300 mm give 1080 * 25.4 / 300 = 91.44.
            return millimetres > 0 ? Raylib.GetMonitorHeight(monitor) * MillimetresPerInch / millimetres : 0f;
        }
    }
}
