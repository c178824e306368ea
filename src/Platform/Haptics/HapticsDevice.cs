using Platform.Scene;

namespace Platform.Haptics;

/// <summary>The vibrator of an engine: a recording stand-in unless the host puts another in place.</summary>
public static class HapticsDevice
{
    public static IHaptics Of(Engine engine) =>
        EngineServices.GetOrAdd<IHaptics>(engine, static e => new RecordingHaptics(() => e.Time.RealtimeSinceStartup));

    public static void Use(Engine engine, IHaptics haptics) => EngineServices.Set(engine, haptics);
}
