using Platform.Scene;

namespace Platform.UI;

/// <summary>Marks a child that the row layouts leave where it is (a decoration among laid-out buttons).</summary>
public sealed class LayoutIgnored : Component
{
}
