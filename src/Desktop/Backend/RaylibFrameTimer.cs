using System.Diagnostics;
using Platform.Host;

namespace Desktop.Backend;

/// <summary>
/// Times each presented frame on the CPU clock. The window offers no GPU timer queries, so the time spent
/// submitting the frame's drawing stands in for the GPU frame time; the CPU frame time is the whole frame.
/// </summary>
internal sealed class RaylibFrameTimer
{
    private long frameStart, drawStart, submitted;
    private FrameTiming latest;

    public ulong Frequency => (ulong)Stopwatch.Frequency;

    public FrameTiming Latest => latest;

    public void BeginDrawing() => drawStart = Stopwatch.GetTimestamp();

    public void DrawingSubmitted() => submitted = Stopwatch.GetTimestamp();

    public void FramePresented()
    {
        long now = Stopwatch.GetTimestamp();
        double ms = 1000.0 / Stopwatch.Frequency;
        double cpu = frameStart == 0 ? 0 : (now - frameStart) * ms;
        latest = new FrameTiming((ulong)submitted, (ulong)now, cpu, (submitted - drawStart) * ms);
        frameStart = now;
    }
}
