namespace Platform.Host;

/// <summary>The build's product name, application identifier (the package name) and version.</summary>
public sealed record ProductInfo(string ProductName, string ApplicationIdentifier, string Version)
{
    public static readonly ProductInfo Unnamed = new("Game", "com.example.game", "0.0.0");
}
