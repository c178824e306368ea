using Platform.Drawing;
using Platform.Scene;

/// <summary>
/// Widens the main camera's orthographic view on a narrow screen, so that the outer pins of a wide level stay
/// on screen and can be pressed; it never frames closer than the authored view.
/// </summary>
public sealed class LevelWidthFit : Component
{
    /// <summary>World units kept free beyond the outermost pin's centre.</summary>
    public const float SIDE_MARGIN = 1.0f;

    public float authoredViewSize = -1f;

    private Camera? ownCamera;

    protected override void Start()
    {
        ownCamera = GetComponent<Camera>();
        authoredViewSize = ownCamera?.OrthographicSize ?? -1f;
        EventManager.instance!.AddListener<Events.Core.Init>(this, OnInit);
    }

    private void OnInit()
    {
        if (ownCamera == null || PinManager.instance is not { } pins) return;
        int widest = 0;
        for (int i = 0; i < pins.pinManagers.Count; i++) widest = Math.Max(widest, pins.pinManagers[i].pins.Length);
        ownCamera.OrthographicSize = ViewSizeFor(widest, Engine.Display.Width, Engine.Display.Height, authoredViewSize);
    }

    /// <summary>The authored size, or the size at which the screen's width holds the widest stage's pins.</summary>
    public static float ViewSizeFor(int pinCount, int screenWidth, int screenHeight, float authored)
    {
        if (pinCount <= 0 || screenWidth <= 0 || screenHeight <= 0) return authored;
        float halfWidth = PinManager.PINS_X_DISTANCE * (pinCount - 1) * 0.5f + SIDE_MARGIN;
        return MathF.Max(authored, halfWidth * screenHeight / screenWidth);
    }
}
