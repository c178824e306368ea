namespace Platform.Host;

/// <summary>A display that times its frames; a timer frequency of 0 means that timing is not offered.</summary>
public interface IFrameTimingSource
{
    ulong CpuTimerFrequency { get; }

    ulong GpuTimerFrequency { get; }

    /// <summary>The graphics interface in use ("OpenGL", "Metal", ...).</summary>
    string GraphicsApi { get; }

    /// <summary>The record of the last presented frame.</summary>
    FrameTiming LatestFrameTiming { get; }
}
