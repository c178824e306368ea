/*
 * Tells a DrawCommand's reader whether Size, or Text and FontSize, were filled in.
 */
namespace Platform.Drawing;

public enum DrawCommandKind
{
    Rectangle,
    Text,
}
