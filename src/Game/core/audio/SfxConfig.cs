namespace Game.core.audio;

/// <summary>An authored sound table; the framework's own has the id "default".</summary>
public sealed class SfxConfig
{
    public string id = "";

    public SoundEffect[] soundEffects = Array.Empty<SoundEffect>();
}
