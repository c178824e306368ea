using System.Runtime.CompilerServices;

namespace Platform.Scene;

/// <summary>
/// Platform services that belong to one engine (tweens, audio device, haptics, preference store).
/// Keyed by the engine, so a new engine, as each test makes, starts with fresh services.
/// </summary>
public static class EngineServices
{
    private static readonly ConditionalWeakTable<Engine, Dictionary<Type, object>> services = new();

    public static T GetOrAdd<T>(Engine engine, Func<Engine, T> create) where T : class
    {
        var map = services.GetOrCreateValue(engine);
        if (map.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = create(engine);
        map[typeof(T)] = made;
        return made;
    }

    /// <summary>Puts a service in place of the default one (the window's audio device, a test's fake).</summary>
    public static void Set<T>(Engine engine, T service) where T : class => services.GetOrCreateValue(engine)[typeof(T)] = service;
}
