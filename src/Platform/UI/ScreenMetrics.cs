using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// What the platform reports of the screen beyond its size: its density and the safe area clear of notches
/// and rounded corners. A desktop window reports neither (density 0, the whole screen safe); tests set them.
/// </summary>
public sealed class ScreenMetrics
{
    public static ScreenMetrics Of(Engine engine) => EngineServices.GetOrAdd(engine, static _ => new ScreenMetrics());

    /// <summary>Dots per inch; 0 when the platform does not report it.</summary>
    public float Dpi { get; set; }

    /// <summary>The safe area in pixels (y upward); null means the whole screen.</summary>
    public UiRect? SafeArea { get; set; }

    public UiRect GetSafeArea(int screenWidth, int screenHeight) => SafeArea ?? new UiRect(0, 0, screenWidth, screenHeight);
}
