using Platform.Scene;
using Platform.UI;

namespace Game.core.ui;

/// <summary>Repeats a raw image's texture along x in step with the element's aspect ratio.</summary>
public sealed class TiledTextureRawImage : Component
{
    protected override void OnEnable() => SizeToParent();

    public void SizeToParent()
    {
        var image = GetComponent<RawImage>();
        var rect = GetComponent<RectTransform>();
        if (image == null || rect == null) return;
        var r = rect.Rect;
        if (r.Height <= 0) return;
        var uv = image.UvRect;
        image.UvRect = new UiRect(uv.X, uv.Y, r.Width / r.Height * 0.5f * uv.Height, uv.Height);
    }
}
