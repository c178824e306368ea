using Platform.Host;

namespace Game.core.rendering;

/// <summary>
/// The decisions of dynamic resolution, apart from the engine so that a recorded series of frame times can replay them:
/// drops are immediate, raises need a long run of calm frames, and the scale never lets the rendered density fall
/// below the acceptable minimum. No decision is taken while the loading queue runs, when frame times say nothing.
/// </summary>
public sealed class RenderScaleController
{
    public const uint ScaleRaiseCounterLimit = 360;
    public const uint ScaleRaiseCounterSmallIncrement = 3;
    public const uint ScaleRaiseCounterBigIncrement = 10;
    public const double HeadroomThreshold = 0.06;
    public const double DeltaThreshold = 0.035;
    public const float ScaleIncreaseBasis = 0.035f;
    public const float ScaleIncreaseSmallFactor = 0.25f;
    public const float ScaleIncreaseBigFactor = 1.0f;
    public const float ScaleHeadroomClampMin = 0.1f;
    public const float ScaleHeadroomClampMax = 0.5f;
    public const double GpuFrameTimeCap = 50;
    public const float MinimumScale = 0.1f;
    public const float FullScaleThreshold = 0.95f;
    public const float MinimumDpi = 150, MaximumDpi = 2000;

    public float MaxScaleFactor = 1.0f;
    public float CurrentScaleFactor = 0.5f;
    public uint FrameCount;
    public double GPUFrameTime;
    public double CPUFrameTime;
    public double GPUTimeDelta;
    public uint ScaleRaiseCounter;
    public float finalScaleFactor = 1f;

    /// <summary>The frame-time budget in milliseconds: never more than 55 frames per second. A default rate (-1) counts as 60.</summary>
    public static double DesiredFrameTime(int targetFrameRate)
    {
        int rate = targetFrameRate > 0 ? targetFrameRate : 60;
        return 1000.0 / Math.Min(rate - 5, 55);
    }

    /// <summary>Takes one frame's record; the first frame and incomplete records change nothing.</summary>
    public void Measure(in FrameTiming timing, bool readyToMeasure)
    {
        if (FrameCount == 0)
        {
            FrameCount = 1;
            return;
        }
        if (timing.cpuTimeFrameComplete < timing.cpuTimePresentCalled) return;
        if (GPUFrameTime != 0) GPUTimeDelta = timing.gpuFrameTime - GPUFrameTime;
        GPUFrameTime = readyToMeasure ? Math.Min(timing.gpuFrameTime, GpuFrameTimeCap) : 0;
        CPUFrameTime = timing.cpuFrameTime;
    }

    /// <summary>One control step: measure, then drop, raise or collect evidence. The caller applies the scale when a decision was taken.</summary>
    public ScaleDecision Step(in FrameTiming timing, bool readyToMeasure, double budget, bool loadingDone)
    {
        Measure(timing, readyToMeasure);
        if (!loadingDone) return ScaleDecision.None;
        double headroom = budget - GPUFrameTime;
        if (headroom < 0)
        {
            ScaleRaiseCounter = 0;
            CurrentScaleFactor = Clamp01(CurrentScaleFactor + (float)(headroom / budget));
            return ScaleDecision.Drop;
        }
        if (GPUTimeDelta > headroom)
        {
            ScaleRaiseCounter = 0;
            CurrentScaleFactor = Clamp01(CurrentScaleFactor - (float)(GPUTimeDelta / budget));
            return ScaleDecision.SuddenRise;
        }
        if (GPUTimeDelta < 0) ScaleRaiseCounter += ScaleRaiseCounterBigIncrement;
        else if (headroom > HeadroomThreshold * budget && GPUTimeDelta < DeltaThreshold * budget) ScaleRaiseCounter += ScaleRaiseCounterSmallIncrement;
        if (ScaleRaiseCounter < ScaleRaiseCounterLimit) return ScaleDecision.None;

        ScaleRaiseCounter = 0;
        float ratio = (float)(headroom / budget);
        float t = ratio < ScaleHeadroomClampMin ? 0 : (MathF.Min(ratio, ScaleHeadroomClampMax) - ScaleHeadroomClampMin) / (ScaleHeadroomClampMax - ScaleHeadroomClampMin);
        float step = ScaleIncreaseBasis * (ScaleIncreaseSmallFactor + (ScaleIncreaseBigFactor - ScaleIncreaseSmallFactor) * MathF.Min(t, 1));
        CurrentScaleFactor = Clamp01(CurrentScaleFactor + step);
        return ScaleDecision.Raise;
    }

    /// <summary>The render scale for the current factor: 0 keeps the density at the minimum, and anything from 0.95 up renders at full scale.</summary>
    public float ComputeScale(float screenDpi, float minAcceptableDpi)
    {
        float dpi = Math.Clamp(screenDpi, MinimumDpi, MaximumDpi);
        float baseScale = MathF.Min(minAcceptableDpi / dpi, 1);
        float scale = baseScale + (MaxScaleFactor - baseScale) * Clamp01(CurrentScaleFactor);
        if (scale < MinimumScale) scale = MinimumScale;
        if (scale >= FullScaleThreshold) scale = 1;
        finalScaleFactor = scale;
        return scale;
    }

    public static float Clamp01(float x) => x < 0 ? 0 : x > 1 ? 1 : x;
}
