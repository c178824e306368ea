using Platform.Scene;

/// <summary>
/// Total foreground play time. Until the play-time module is placed, <see cref="instance"/> stays empty and
/// readers take 0 seconds.
/// </summary>
public sealed class PlaytimeManager : Component
{
    public static PlaytimeManager? instance;

    /// <summary>Seconds the game has been in the foreground, over every run.</summary>
    public double playtime;
}
