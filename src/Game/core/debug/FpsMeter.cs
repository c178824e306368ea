using System.Collections;
using Platform.UI;

namespace Game.core.debug;

/// <summary>
/// A UI text that shows the frames per second, refreshed twice a second. The texts of 0 to 120 are made once, so a refresh only picks one.
/// </summary>
public sealed class FpsMeter : UiElement
{
    public const int MAX_CACHED_NUMBER = 120;
    public const float UPDATE_INTERVAL = 0.5f;

    private string[] cachedNumberStrings = Array.Empty<string>();
    private Label? text;
    private int frameCount;
    private float timeSum;

    /// <summary>The rate last shown; -1 before the first refresh.</summary>
    public int Shown { get; private set; } = -1;

    protected override void Start()
    {
        cachedNumberStrings = new string[MAX_CACHED_NUMBER + 1];
        for (int i = 0; i <= MAX_CACHED_NUMBER; i++) cachedNumberStrings[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text = GetComponent<Label>() ?? SceneObject.GetComponentInChildren<Label>();
        StartRoutine(Measure());
    }

    private IEnumerator Measure()
    {
        while (true)
        {
            Count(Engine.Time.UnscaledDeltaTime);
            yield return null;
        }
    }

    /// <summary>Counts one frame of the given length; at half a second shows the rounded rate and starts over.</summary>
    internal void Count(float unscaledDeltaTime)
    {
        frameCount++;
        timeSum += unscaledDeltaTime;
        if (timeSum < UPDATE_INTERVAL) return;
        Shown = Math.Clamp((int)(frameCount / timeSum + 0.5f), 0, MAX_CACHED_NUMBER);
        if (text != null) text.Text = cachedNumberStrings[Shown];
        frameCount = 0;
        timeSum = 0;
    }
}
