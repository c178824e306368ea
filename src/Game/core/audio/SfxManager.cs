/*
 * Keeps a pool of audio sources and plays authored sound effects on them. The component's Start
 * queues Init as a loading step, and until that has finished both Play methods return null. A Play
 * call passes the repeat guard and looks up the sound; Start(SoundEffect) then picks a random
 * clip, takes a source and returns a handle. After Init each source is in either availableSources
 * or busySources: TakeSource moves it to the busy list, and the ReleaseFinishedSources routine
 * moves it back once it no longer plays.
 */
using System.Collections;
using Platform.Audio;
using Platform.Routines;
using Platform.Scene;
using Utils;

namespace Game.core.audio;

/// <summary>
/// Plays short sound effects by table and id on a fixed set of 32 sources. A sound started less than the
/// configured interval ago is refused; with the sound setting off everything plays at volume 0.
/// </summary>
public sealed class SfxManager : Component
{
    public const int SOURCE_COUNT = 32;
    public const float VOLUME_MULTIPLIER = 0.5f;
    public const float BUSY_SOURCES_UPDATE_INTERVAL = 0.1f;
    public const string DEFAULT_CONFIG_ID = "default";
    public const string SOURCE_OBJECT_NAME = "SFXSource";
    public const string VOLUME_PARAMETER = "SfxVolume";
    public const float MUTED_DECIBELS = -80f;

    private static readonly WaitSeconds busySourcesInterval = new(BUSY_SOURCES_UPDATE_INTERVAL);

    public SfxManagerConfig coreConfig = new();
    public SfxConfig? defaultSfxConfig;

    private readonly List<SfxConfig> sfxConfigs = new();
    private readonly AudioSource[] sources = new AudioSource[SOURCE_COUNT];
    private readonly List<AudioSource> availableSources = new(SOURCE_COUNT);
    /// <summary>
    /// Ordered by when each source was taken, so index 0 is the oldest; TakeSource relies on this
    /// when it has to reuse one.
    /// </summary>
    private readonly List<AudioSource> busySources = new(SOURCE_COUNT);
    /// <summary>
    /// Holds at most one record per table and sound, because Remember runs only after IsRepeated
    /// has found none or removed the expired one.
    /// </summary>
    private readonly List<PlayedSoundData> playedSoundDataList = new();
    private bool initialized;

    public bool IsReady => initialized;

    internal int AvailableSourceCount => availableSources.Count;

    protected override void Start()
    {
        if (ResourceManager.instance is { } resources) resources.AddToLoadingQueue(Init, typeof(SfxManager), 0);
        else KDebug.LogErrorFor(this, "SfxManager found no loading queue; no sound will play");
        if (EventManager.instance is { } bus) bus.AddListener<Events.Core.Init>(this, OnCoreInit);
    }

    /// <summary>The loading step: sources made, tables added and preloaded, the audio path primed.</summary>
    internal void Init()
    {
        var holder = SceneObject.Find(SOURCE_OBJECT_NAME);
        if (holder == null)
        {
            KDebug.LogErrorFor(this, "SfxManager has no child \"" + SOURCE_OBJECT_NAME + "\"; its sources go on its own object");
            holder = SceneObject;
        }
        for (int i = 0; i < SOURCE_COUNT; i++)
        {
            var source = holder.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.DopplerLevel = 0f;
            source.OutputGroup = coreConfig.audioMixerGroup;
            sources[i] = source;
        }
        availableSources.AddRange(sources);
        StartRoutine(ReleaseFinishedSources());
        // Joins behind the tables that AddConfig put in before this step, so those win when two
        // "default" tables hold the same sound id.
        if (defaultSfxConfig != null) sfxConfigs.Add(defaultSfxConfig);
        var device = AudioDevice.Of(Engine);
        foreach (var config in sfxConfigs) LoadAudio(device, config);
        WarmUp();
        // Set last, since it opens Play, Update and OnCoreInit, which need the sources and tables
        // to be in place.
        initialized = true;
    }

    /// <summary>
    /// A table added before Init only waits in the list and is preloaded there; one added later is
    /// preloaded here.
    /// </summary>
    public void AddConfig(SfxConfig config)
    {
        sfxConfigs.Add(config);
        if (initialized) LoadAudio(AudioDevice.Of(Engine), config);
    }

    /// <summary>A sound of the "default" tables; the repeat guard keys it under the table id "".</summary>
    public PlayingSoundEffect? Play(string id)
    {
        if (!PassesRepeatGuard("", id)) return null;
        return Start(Get(id));
    }

    /// <summary>A sound of the first table with the id <paramref name="configId"/>.</summary>
    public PlayingSoundEffect? Play(string configId, string id)
    {
        if (!initialized || IsRepeated(configId, id)) return null;
        var config = FindConfig(configId);
        if (config == null) return null;
        // Recorded once the table is found, so an unknown table leaves no record, while an unknown
        // sound in a known table does.
        Remember(configId, id);
        return Start(Find(config, id));
    }

    public void Stop(PlayingSoundEffect? sound)
    {
        if (sound != null && sound.source.IsPlaying) sound.source.Stop();
    }

    /// <summary>The first sound with this id in the "default" tables.</summary>
    public SoundEffect? Get(string id)
    {
        for (int i = 0; i < sfxConfigs.Count; i++)
        {
            // A "default" table that lacks the sound does not end the search; a later one may
            // still supply it.
            if (sfxConfigs[i].id != DEFAULT_CONFIG_ID) continue;
            var found = Find(sfxConfigs[i], id);
            if (found != null) return found;
        }
        return null;
    }

    public static void LoadAudio(AudioClip? clip)
    {
        if (clip != null) AudioDevice.Of(Engine.Current).Preload(clip);
    }

    public static void LoadAudio(IEnumerable<AudioClip?> clips)
    {
        foreach (var clip in clips) LoadAudio(clip);
    }

    protected override void Update()
    {
        if (!initialized) return;
        // Set every frame, so a changed setting also reaches sounds already playing through the
        // group; the volume worked out in Start(SoundEffect) is fixed when a sound begins.
        coreConfig.audioMixerGroup?.Mixer.SetFloat(VOLUME_PARAMETER, SoundOn() ? 0f : MUTED_DECIBELS);
        double now = Engine.Time.RealtimeSinceStartup;
        // Runs backwards so that a removal shifts only records already checked.
        for (int i = playedSoundDataList.Count - 1; i >= 0; i--)
            if (now - playedSoundDataList[i].time >= coreConfig.minSoundRepeatInterval) playedSoundDataList.RemoveAt(i);
    }

    private bool PassesRepeatGuard(string configId, string id)
    {
        if (!initialized || IsRepeated(configId, id)) return false;
        Remember(configId, id);
        return true;
    }

    /// <summary>True when the sound started too recently; an old enough record is dropped.</summary>
    private bool IsRepeated(string configId, string id)
    {
        for (int i = 0; i < playedSoundDataList.Count; i++)
        {
            var record = playedSoundDataList[i];
            if (record.configId != configId || record.soundId != id) continue;
            // With an interval of 0.1, a sound started at 10.00 is refused at 10.05 and allowed at
            // 10.20.
            if (Engine.Time.RealtimeSinceStartup - record.time < coreConfig.minSoundRepeatInterval) return true;
            playedSoundDataList.RemoveAt(i);
            return false;
        }
        return false;
    }

    private void Remember(string configId, string id) =>
        playedSoundDataList.Add(new PlayedSoundData(configId, id, Engine.Time.RealtimeSinceStartup));

    /// <summary>
    /// Returns null for an unknown sound, one without clips, or a picked clip without audio. These
    /// checks come before TakeSource, so a failed request never cuts off a playing sound.
    /// </summary>
    private PlayingSoundEffect? Start(SoundEffect? sound)
    {
        if (sound == null || sound.clips.Length == 0) return null;
        var clip = sound.clips[KRandom.Index(sound.clips.Length)];
        if (clip.audioClip == null) return null;
        var source = TakeSource();
        // For a sound volume of 0.8 and a clip volume of 0.5 this gives 0.5 * 0.8 * 0.5 = 0.2.
        // With the setting off it is 0, yet the sound still takes a source and returns a handle.
        float volume = (SoundOn() ? VOLUME_MULTIPLIER : 0f) * sound.volume * clip.volume;
        if (source.IsPlaying) source.Stop();
        // The source is reused, and its last handle may have changed the pitch through SetPitch.
        source.Pitch = 1f;
        source.Loop = false;
        source.Volume = volume;
        source.Clip = clip.audioClip;
        source.Play();
        return new PlayingSoundEffect(sound.id, clip.audioClip, source, volume);
    }

    /// <summary>The first free source; with none free, the oldest busy one that is not looping (or else the oldest).</summary>
    private AudioSource TakeSource()
    {
        AudioSource source;
        if (availableSources.Count > 0)
        {
            source = availableSources[0];
            availableSources.RemoveAt(0);
        }
        else
        {
            // Reached only when all 32 sources are busy, so the list is not empty. A source that
            // has finished but is not yet released also matches.
            int index = busySources.FindIndex(static s => !s.IsPlaying || !s.Loop);
            if (index < 0) index = 0;
            source = busySources[index];
            busySources.RemoveAt(index);
        }
        // Appending keeps the busy list in order of use, also for a source just taken from its
        // middle.
        busySources.Add(source);
        return source;
    }

    /// <summary>
    /// Plays the "click" sound silently, without a repeat record, so a real click right afterwards
    /// is not refused. Does nothing when that sound or its first clip has no audio.
    /// </summary>
    private void WarmUp()
    {
        var click = Get("click");
        if (click == null || click.clips.Length == 0 || click.clips[0].audioClip == null) return;
        var source = TakeSource();
        source.Volume = 0f;
        source.Clip = click.clips[0].audioClip;
        source.Play();
    }

    private IEnumerator ReleaseFinishedSources()
    {
        while (true)
        {
            // A finished source can stay in the busy list for about 0.1 seconds before it is
            // freed.
            yield return busySourcesInterval;
            for (int i = 0; i < busySources.Count; i++)
            {
                if (busySources[i].IsPlaying) continue;
                availableSources.Add(busySources[i]);
                // Stepping back keeps the source that slides into this place from being skipped:
                // after removing index 3, the next pass looks at index 3 again.
                busySources.RemoveAt(i--);
            }
        }
    }

    /// <summary>A soft restart silences every effect and frees every source.</summary>
    private void OnCoreInit()
    {
        if (!initialized) return;
        // Both lists are emptied before the refill; otherwise a source that was already free would
        // be listed twice and could be handed out for two sounds.
        availableSources.Clear();
        busySources.Clear();
        for (int i = 0; i < SOURCE_COUNT; i++)
        {
            if (sources[i].IsPlaying) sources[i].Stop();
            availableSources.Add(sources[i]);
        }
    }

    private SfxConfig? FindConfig(string configId)
    {
        for (int i = 0; i < sfxConfigs.Count; i++) if (sfxConfigs[i].id == configId) return sfxConfigs[i];
        return null;
    }

    private static SoundEffect? Find(SfxConfig config, string id)
    {
        for (int i = 0; i < config.soundEffects.Length; i++) if (config.soundEffects[i].id == id) return config.soundEffects[i];
        return null;
    }

    private static void LoadAudio(IAudioDevice device, SfxConfig config)
    {
        foreach (var sound in config.soundEffects)
        foreach (var clip in sound.clips)
            if (clip.audioClip != null) device.Preload(clip.audioClip);
    }

    /// <summary>
    /// Counts as off while there is no Preferences instance.
    /// </summary>
    private static bool SoundOn() => Preferences.instance is { } preferences && preferences.IsSoundOn();
}
