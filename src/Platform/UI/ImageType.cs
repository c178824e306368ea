namespace Platform.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine parts: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only the fill amount of the rectangle is drawn, along the fill method.</summary>
    Filled,
}
