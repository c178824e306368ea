using Platform.Scene;

namespace Game.core.audio;

/// <summary>The way to the sound player: the one audio manager and the <see cref="SfxManager"/> on its object.</summary>
public sealed class AudioManager : Component
{
    public static AudioManager? instance;

    public SfxManager? sfx;

    public static SfxManager? Sfx => instance?.sfx;

    protected override void Awake()
    {
        Singleton.Singleton.SetInstance(this, ref instance);
        sfx = GetComponent<SfxManager>();
        if (sfx == null) KDebug.LogErrorFor(this, "AudioManager has no SfxManager on its object");
    }
}
