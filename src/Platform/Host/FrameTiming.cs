namespace Platform.Host;

/// <summary>One frame's timing record: CPU timer values at present and at completion, and the CPU and GPU frame times in milliseconds.</summary>
public readonly record struct FrameTiming(ulong cpuTimePresentCalled, ulong cpuTimeFrameComplete, double cpuFrameTime, double gpuFrameTime);
