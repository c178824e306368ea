using System.Collections;
using Platform.Routines;
using Platform.Scene;

namespace Game.services.analytics;

/// <summary>Reports the smoothed frame rate as "GA:AverageFPS": first 10 s of real time after the game scene's first start, then every 180 s.</summary>
public sealed class FpsAnalytics : Component
{
    public const float MAX_MEASURED_FRAME_TIME = 0.1f;
    public const float MEASURE_START_DELAY = 10f;
    public const float SEND_INTERVAL = 180f;

    private static readonly WaitRealSeconds startDelay = new(MEASURE_START_DELAY);

    /// <summary>The smoothed frame time in seconds.</summary>
    public float frameTime;

    private double lastMeasureTime;
    private Routine? measuring;

    protected override void Start()
    {
        if (EventManager.instance is { } bus) bus.AddListener<Events.Core.Init>(this, OnInit);
    }

    private void OnInit()
    {
        if (measuring is { IsRunning: true }) return;
        measuring = StartRoutine(Measure());
    }

    /// <summary>One smoothing step: the first frame sets the time, later ones move it halfway.</summary>
    public static float Smooth(float smoothed, float unscaledFrameTime)
    {
        float t = MathF.Min(unscaledFrameTime, MAX_MEASURED_FRAME_TIME);
        return MathF.Abs(smoothed - 0f) < 0.001f ? t : smoothed + (t - smoothed) * 0.5f;
    }

    private IEnumerator Measure()
    {
        yield return startDelay;
        lastMeasureTime = -1800.0;
        while (true)
        {
            frameTime = Smooth(frameTime, Engine.Time.UnscaledDeltaTime);
            if (RealTime() - lastMeasureTime >= SEND_INTERVAL)
            {
                Analytics.SendCustomEvent("GA", "AverageFPS", Analytics.ToInt32(1f / frameTime));
                lastMeasureTime = RealTime();
            }
            yield return null;
        }
    }

    private double RealTime() => Engine.Time.RealtimeSinceStartup;
}
