/*
 * Names the two directions; Horizontal is zero, hence the default value.
 */
namespace Platform.UI;

public enum Axis
{
    Horizontal,
    Vertical,
}
