using Platform.Scene;

/// <summary>
/// The play-session counter. Without the live-services subsystem no session manager is placed, so
/// <see cref="instance"/> stays empty and readers fall back to session 0.
/// </summary>
public sealed class SessionManager : Component
{
    public static SessionManager? instance;

    /// <summary>The number of the current play session, 0 before the first.</summary>
    public int sessionNum;
}
