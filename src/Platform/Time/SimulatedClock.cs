namespace Platform.Time;

/// <summary>A clock that moves only when told, so headless runs are exact and fast.</summary>
public sealed class SimulatedClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds) => Seconds += seconds;
}
