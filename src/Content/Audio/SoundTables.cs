using Platform.Audio;
using Platform.Files;

namespace Content.Audio;

/// <summary>The authored sound tables: the framework's "default", the rope game's "game" and the chest room's "chest-room".</summary>
public static class SoundTables
{
    public const string GameTableId = "game";

    public static SfxConfig Default(PlatformPaths paths) => Table(paths, SfxManager.DEFAULT_CONFIG_ID,
        ("click", 1f), ("gem-pickup", 0.8f), ("fail-buzzer", 1f), ("win", 1f), ("confetti-burst", 0.8f));

    public static SfxConfig Game(PlatformPaths paths) => Table(paths, GameTableId, ("rope-roll", 0.9f), ("rope-collect", 1f));

    public static SfxConfig ChestRoom(PlatformPaths paths) => Table(paths, ChestRoomManager.SFX_TABLE,
        ("key-collect", 0.9f), ("key-pickup", 0.9f), ("key", 0.8f), ("special", 1f), ("gem", 0.9f));

    /// <summary>The mixer group every effect plays into, with its exposed "SfxVolume".</summary>
    public static AudioMixerGroup SfxGroup() =>
        new(new AudioMixer("Master", SfxManager.VOLUME_PARAMETER), "Sfx", SfxManager.VOLUME_PARAMETER);

    /// <summary>One sound per id, each of one clip "Sounds/&lt;id&gt;.wav"; a clip that cannot be loaded is left out (with an error).</summary>
    private static SfxConfig Table(PlatformPaths paths, string id, params (string Id, float Volume)[] sounds)
    {
        var effects = new SoundEffect[sounds.Length];
        for (int i = 0; i < sounds.Length; i++)
        {
            var clip = AudioClip.Load(paths, "Sounds/" + sounds[i].Id + ".wav");
            effects[i] = new SoundEffect
            {
                id = sounds[i].Id,
                volume = sounds[i].Volume,
                clips = clip == null ? Array.Empty<SoundEffect.Clip>() : new[] { new SoundEffect.Clip { audioClip = clip } },
            };
        }
        return new SfxConfig { id = id, soundEffects = effects };
    }
}
