using Content.Audio;
using Platform.Scene;

namespace Game.Tests.Audio;

/// <summary>Preferences and the sound player with the authored tables, their loading steps run.</summary>
internal static class AudioRig
{
    public static SfxManager SoundPlayer(CoreRig rig)
    {
        rig.AddLoadingQueue();
        rig.AddPreferences();
        var audio = new SceneObject("AudioManager");
        new SceneObject(SfxManager.SOURCE_OBJECT_NAME, audio);
        var sfx = audio.AddComponent<SfxManager>();
        sfx.coreConfig.audioMixerGroup = SoundTables.SfxGroup();
        sfx.defaultSfxConfig = SoundTables.Default(rig.Engine.Paths);
        audio.AddComponent<AudioManager>();
        rig.Host.Step();
        sfx.Init();
        sfx.AddConfig(SoundTables.Game(rig.Engine.Paths));
        rig.Host.RunSeconds(1f); // the warm-up click plays out
        return sfx;
    }
}
