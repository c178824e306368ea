using Platform.Scene;

namespace Platform.Audio;

/// <summary>The audio device of an engine: the null device unless the host puts a real one in place.</summary>
public static class AudioDevice
{
    public static IAudioDevice Of(Engine engine) =>
        EngineServices.GetOrAdd<IAudioDevice>(engine, static e => new NullAudioDevice(() => e.Time.RealtimeSinceStartup));

    public static void Use(Engine engine, IAudioDevice device) => EngineServices.Set(engine, device);
}
