using Platform.Files;
using Platform.Scene;
using Platform.Time;

namespace Platform.Host;

/// <summary>Runs the engine without a window on a simulated clock, a fixed time per frame, with scripted input.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(PlatformPaths paths, int width = 576, int height = 1024, float frameSeconds = 1f / 60f, HostOptions? options = null)
    {
        FrameSeconds = frameSeconds;
        Display = new HeadlessDisplay(width, height);
        Engine = new Engine(Clock, Display, paths, options);
    }

    public Engine Engine { get; }

    public SimulatedClock Clock { get; } = new();

    public HeadlessDisplay Display { get; }

    /// <summary>Simulated seconds that pass in each frame.</summary>
    public float FrameSeconds { get; set; }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Engine.QuitRequested; i++) Step();
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameSeconds));

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Runs frames until the condition holds or the real time runs out, pausing a little between frames: for work
    /// done outside the simulated clock (a request to a server, a file written by a worker), which a loaded machine
    /// may take longer to finish than any fixed count of frames.
    /// </summary>
    public bool WaitFor(Func<bool> condition, double realSeconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(realSeconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Step();
            Thread.Sleep(2);
        }
        return condition();
    }

    public void Step()
    {
        Clock.Advance(FrameSeconds);
        Engine.Frame();
    }
}
