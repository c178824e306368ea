namespace Platform.World;

/// <summary>An RGBA image with 8 bits per channel, rows from the bottom up; repeated when sampled outside 0 to 1.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height * 4)
            throw new ArgumentException("A texture needs width × height × 4 bytes", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public bool Smooth { get; set; } = true;

    public bool IsReleased { get; private set; }

    /// <summary>Grows when the pixels were rewritten in place (a video frame); a backend re-sends them then.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>The backend's upload of this texture; nothing else touches it.</summary>
    public object? BackendData { get; set; }

    public void Release() => IsReleased = true;
}
