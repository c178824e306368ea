using Platform.Host;

namespace Content.Config;

/// <summary>The shipped build's name, package name and version.</summary>
public static class Product
{
    public static readonly ProductInfo Info = new("Rope Untangle", "com.kovari.ropeuntangle", "1.0.0");
}
