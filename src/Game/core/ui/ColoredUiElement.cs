using Platform.Drawing;
using Platform.Scene;
using Platform.UI;

namespace Game.core.ui;

/// <summary>Recolours the image and the text on its object (each when present).</summary>
public sealed class ColoredUiElement : Component
{
    public void SetColor(Color color)
    {
        var image = GetComponent<Image>();
        if (image != null) image.Color = color;
        var label = GetComponent<Label>();
        if (label != null) label.Color = color;
    }
}
