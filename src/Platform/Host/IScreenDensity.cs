namespace Platform.Host;

/// <summary>A display that knows its pixel density.</summary>
public interface IScreenDensity
{
    float Dpi { get; }
}
