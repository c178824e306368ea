using Content;
using Platform.Scene;
using Platform.Time;

namespace Bench;

/// <summary>The real program headless on a simulated clock, drawing to a list that goes nowhere, started to its first start screen.</summary>
internal sealed class RealGame : IDisposable
{
    private readonly BenchFolder data = new();
    private readonly SimulatedClock clock = new();

    /// <param name="options">What the program would hand the engine; none is an engine no program configured.</param>
    public RealGame(Platform.Host.HostOptions? options = null)
    {
        Display = new SubmissionDisplay(576, 1024);
        Engine = new Engine(clock, Display, data.Paths, options);
        GameContent.Start(Engine);
        for (int i = 0; i < 3000 && GameManager.instance?.state != GameManager.State.READY_TO_PLAY; i++) Step();
    }

    public Engine Engine { get; }

    public SubmissionDisplay Display { get; }

    /// <summary>One frame of 1/60 s.</summary>
    public void Step()
    {
        clock.Advance(1.0 / 60.0);
        Engine.Frame();
    }

    public void Dispose() => data.Dispose();
}
