using Platform.Scene;

namespace Platform.UI;

/// <summary>Clips the drawing and the pointer hits of the object's children to its rectangle (screen-aligned bounds).</summary>
public sealed class RectMask : Component
{
}
