namespace Platform.Time;

/// <summary>
/// A calendar clock that keeps running with another one, moved by an offset: the developer console puts the game's
/// clock hours ahead and it goes on ticking from there.
/// </summary>
public sealed class ShiftedTimeProvider : TimeProvider
{
    private readonly TimeProvider source;

    public ShiftedTimeProvider(TimeProvider source) => this.source = source;

    public TimeSpan Offset { get; private set; }

    public override DateTimeOffset GetUtcNow() => source.GetUtcNow() + Offset;

    public void Shift(TimeSpan by) => Offset += by;
}
