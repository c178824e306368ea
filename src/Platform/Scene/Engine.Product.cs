using Platform.Host;

namespace Platform.Scene;

public sealed partial class Engine
{
    /// <summary>What the build is called; the program's content sets it.</summary>
    public ProductInfo Product { get; set; } = ProductInfo.Unnamed;

    /// <summary>What the program chose for this run: the product's folder and variables, folders, addresses, switches.</summary>
    public HostOptions Options { get; }
}
