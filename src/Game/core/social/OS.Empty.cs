using Platform.Scene;

namespace Utils;

public static partial class OS
{
    /// <summary>A component without behaviour that carries the review flow's timed steps.</summary>
    public sealed class Empty : Component
    {
    }
}
