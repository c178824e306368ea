namespace Platform.Time;

/// <summary>Seconds since an arbitrary start; the engine reads it once per frame.</summary>
public interface IClock
{
    double Seconds { get; }
}
