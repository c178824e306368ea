namespace Platform.Time;

/// <summary>Frame timing as the engine reports it: scaled and unscaled, accumulated, and the fixed step.</summary>
public sealed class EngineTime
{
    /// <summary>Scaled frame times are capped at this, like a host engine's maximum delta time.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public const float DefaultFixedDeltaTime = 0.02f;

    private float frameDeltaTime;

    /// <summary>The scaled frame time; inside a physics step it is the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDeltaTime;

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    public float RealtimeSinceStartup { get; private set; }

    public float Time { get; private set; }

    public float UnscaledTime { get; private set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public float FixedTime { get; internal set; }

    /// <summary>Frames per second the host aims at; -1 means the platform default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public int VSyncCount { get; set; } = 1;

    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float unscaledDelta, float realtime)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        frameDeltaTime = MathF.Min(unscaledDelta, MaximumDeltaTime) * TimeScale;
        RealtimeSinceStartup = realtime;
        Time += frameDeltaTime;
        UnscaledTime += unscaledDelta;
    }
}
