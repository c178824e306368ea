using System.Numerics;
using Platform.Drawing;
using Platform.World;

namespace Platform.UI;

/// <summary>
/// A region of a texture drawn by images: its rectangle in texture pixels (from the lower-left corner, as the
/// texture's rows run from the bottom up),
/// the borders that a sliced image keeps unstretched (left, bottom, right, top, in pixels) and its pixels per unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, UiRect textureRect, Vector4 border = default, float pixelsPerUnit = 100f, string? name = null)
    {
        Texture = texture;
        TextureRect = textureRect;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? texture.Name;
    }

    /// <summary>The whole texture as one sprite.</summary>
    public static Sprite Whole(Texture texture, Vector4 border = default, float pixelsPerUnit = 100f) =>
        new(texture, new UiRect(0, 0, texture.Width, texture.Height), border, pixelsPerUnit);

    public string Name { get; }

    public Texture Texture { get; }

    public UiRect TextureRect { get; }

    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Texture coordinates (v upward) of a point given in pixels from the sprite's lower-left corner.</summary>
    public Vector2 UvAt(Vector2 pixels) =>
        new((TextureRect.X + pixels.X) / Texture.Width, (TextureRect.Y + pixels.Y) / Texture.Height);

    public override string ToString() => Name;
}
