using Content.Audio;
using Content.Config;
using Content.Templates;
using Internal;
using Platform.Scene;

namespace Content.Scenes;

/// <summary>
/// The framework's managers of the start-up scene, carried into the game scene. Those that queue a loading
/// step must stand here, before the loading queue runs; they start in the order they are added, which is
/// the queuing order among steps of equal priority.
/// </summary>
public static class CoreManagersBuilder
{
    public const string ObjectName = "Managers";
    public const string AudioObjectName = "AudioManager";

    public static SceneObject Build(Engine engine)
    {
        var managers = new SceneObject(ObjectName);
        managers.AddComponent<App>().config = AppConfigs.Build(engine.Options);
        managers.AddComponent<EventManager>();
        managers.AddComponent<MessageManager>();
        managers.AddComponent<ResourceManager>();
        managers.AddComponent<GameTime>();
        managers.AddComponent<GameSaveManager>();
        managers.AddComponent<Preferences>();
        managers.AddComponent<LocaleChangeListener>();
        BuildAudio(managers, engine);
        managers.AddComponent<VibrationManager>();
        var transitions = managers.AddComponent<SceneTransitionManager>();
        SceneTransitionOverlayTemplate.Build(transitions.SceneObject);
        managers.AddComponent<StartupManager>();
        engine.MarkPersistent(managers);
        return managers;
    }

    private static void BuildAudio(SceneObject managers, Engine engine)
    {
        var audio = new SceneObject(AudioObjectName, managers);
        new SceneObject(SfxManager.SOURCE_OBJECT_NAME, audio);
        var sfx = audio.AddComponent<SfxManager>();
        sfx.coreConfig.audioMixerGroup = SoundTables.SfxGroup();
        sfx.defaultSfxConfig = SoundTables.Default(engine.Paths);
        audio.AddComponent<AudioManager>();
    }
}
