using Platform.Host;

namespace Content.Config;

/// <summary>The shipped build's name, package name and version, and the names of its data folder and variables.</summary>
public static class Product
{
    public static readonly ProductInfo Info = new("Rope Untangle", "com.kovari.ropeuntangle", "1.0.0");

    /// <summary>The data folder "RopeGame" in the user's folder, and the environment variables "ROPEGAME_...".</summary>
    public static readonly HostOptions Host = new("RopeGame", "ROPEGAME_");
}
