using Platform.Host;

namespace Platform.Scene;

public sealed partial class Engine
{
    /// <summary>What the build is called; the program's content sets it.</summary>
    public ProductInfo Product { get; set; } = ProductInfo.Unnamed;
}
