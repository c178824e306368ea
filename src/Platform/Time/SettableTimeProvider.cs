namespace Platform.Time;

/// <summary>
/// A calendar clock that stands still until it is moved: tests step it through days and nights.
/// </summary>
public sealed class SettableTimeProvider : TimeProvider
{
    private DateTimeOffset utcNow;

    public SettableTimeProvider(DateTimeOffset utcNow) => this.utcNow = utcNow.ToUniversalTime();

    public override DateTimeOffset GetUtcNow() => utcNow;

    public void Set(DateTimeOffset value) => utcNow = value.ToUniversalTime();

    public void Advance(TimeSpan by) => utcNow += by;
}
