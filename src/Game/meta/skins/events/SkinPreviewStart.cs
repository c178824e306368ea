namespace Events.Skins;

/// <summary>The skins menu shows a pack: the camera frames the preview area.</summary>
public sealed class SkinPreviewStart : IGameEvent
{
    public readonly string type;

    public SkinPreviewStart(string type) => this.type = type;
}
