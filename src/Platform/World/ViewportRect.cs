namespace Platform.World;

/// <summary>A rectangle of the screen in normalised units, (0, 0) at the bottom-left corner.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static ViewportRect Full => new(0, 0, 1, 1);
}
