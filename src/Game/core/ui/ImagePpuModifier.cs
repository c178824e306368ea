using Platform.Scene;
using Platform.UI;

namespace Game.core.ui;

/// <summary>Draws the image's sprite at another pixels per unit, through a copy set as the image's override sprite.</summary>
public sealed class ImagePpuModifier : Component
{
    public float ppuScale = 1f;
    public Sprite? createdSprite;

    protected override void Start() => CreateCopy();

    protected override void OnDestroy() => CleanUp();

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public void SetPpuScale(float scale)
    {
        ppuScale = scale;
        CreateCopy();
    }

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public float GetPpu() => (GetComponent<Image>()?.Sprite?.PixelsPerUnit ?? 100f) * ppuScale;

    public void CleanUp()
    {
        if (createdSprite == null) return;
        var image = GetComponent<Image>();
        if (image != null && image.OverrideSprite == createdSprite) image.OverrideSprite = null;
        createdSprite = null;
    }

    private void CreateCopy()
    {
        if (createdSprite != null) return;
        var image = GetComponent<Image>();
        var source = image?.Sprite;
        if (image == null || source == null) return;
        createdSprite = new Sprite(source.Texture, source.TextureRect, source.Border, source.PixelsPerUnit * ppuScale, source.Name);
        image.OverrideSprite = createdSprite;
    }
}
