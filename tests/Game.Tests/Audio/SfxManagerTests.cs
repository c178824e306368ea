/*
 * Exercises SfxManager on the player that AudioRig builds, whose warm-up click has already played
 * out. The cases cover when a sound is refused, what volume it gets and how its source is taken
 * and returned. Counts rest on a pool of 32 sources, and time moves only when a test advances the
 * host.
 */
namespace Game.Tests.Audio;

public class SfxManagerTests
{
    [Fact]
    public void A_sound_is_refused_within_the_repeat_interval_and_plays_after_it()
    {
        using var rig = new CoreRig();
        var sfx = AudioRig.SoundPlayer(rig);
        // Three frames now last 0.03 s. The second click comes at 0.03 s and is refused; the third
        // comes at 0.06 s and plays, so a refused call does not restart the interval.
        rig.Host.FrameSeconds = 0.01f;
        Assert.NotNull(sfx.Play("click"));
        rig.Host.RunFrames(3);
        Assert.Null(sfx.Play("click"));
        Assert.NotNull(sfx.Play("default", "click")); // another guard key
        rig.Host.RunFrames(3);
        Assert.NotNull(sfx.Play("click"));
    }

    [Fact]
    public void Unknown_tables_and_sounds_play_nothing()
    {
        using var rig = new CoreRig();
        var sfx = AudioRig.SoundPlayer(rig);
        Assert.Null(sfx.Play("nothing"));
        // An unknown table and an unknown sound both answer null; the known pair below shows that
        // the lookup itself works.
        Assert.Null(sfx.Play("chest-room", "key"));
        Assert.NotNull(sfx.Play("game", "rope-roll"));
        Assert.NotNull(AudioManager.Sfx);
    }

    [Fact]
    public void With_the_sound_off_sounds_take_sources_at_volume_0_and_the_mixer_is_muted()
    {
        using var rig = new CoreRig();
        var sfx = AudioRig.SoundPlayer(rig);
        Preferences.instance!.SetSound(false);
        var played = sfx.Play("win")!;
        Assert.Equal(0f, played.volume);
        Assert.True(played.source.IsPlaying);
        // The mixer level is read after a step, both when muting and when restoring it.
        rig.Host.Step();
        Assert.True(sfx.coreConfig.audioMixerGroup!.Mixer.GetFloat("SfxVolume", out float decibels));
        Assert.Equal(-80f, decibels);
        Preferences.instance.SetSound(true);
        rig.Host.Step();
        sfx.coreConfig.audioMixerGroup.Mixer.GetFloat("SfxVolume", out decibels);
        Assert.Equal(0f, decibels);
        // Expected volume is the product 0.5 * 0.8 = 0.4, compared to five decimals because of
        // float rounding.
        Assert.Equal(0.5f * 0.8f, sfx.Play("confetti-burst")!.volume, 5);
    }

    [Fact]
    public void A_33rd_sound_takes_over_the_source_of_the_sound_started_longest_ago()
    {
        using var rig = new CoreRig();
        var sfx = AudioRig.SoundPlayer(rig);
        // 44100 samples at 22050 per second in one channel last two seconds, so no sound ends
        // while the others start.
        var longClip = new Platform.Audio.AudioClip("long", new short[22050 * 2], 22050, 1);
        sfx.AddConfig(new SfxConfig
        {
            id = "test",
            soundEffects = Enumerable.Range(0, 33).Select(i => new SoundEffect
            {
                id = "s" + i,
                clips = new[] { new SoundEffect.Clip { audioClip = longClip } },
            }).ToArray(),
        });
        // Each sound has its own id, so the repeat interval refuses none. The first 32 fill the
        // pool, and the 33rd must take the source of s0.
        var started = Enumerable.Range(0, 33).Select(i => sfx.Play("test", "s" + i)!).ToList();
        Assert.Same(started[0].source, started[32].source);
        Assert.Equal(0, sfx.AvailableSourceCount);
    }

    [Fact]
    public void A_soft_restart_silences_every_sound_and_frees_every_source()
    {
        using var rig = new CoreRig();
        var sfx = AudioRig.SoundPlayer(rig);
        var win = sfx.Play("win")!;
        Assert.Equal(31, sfx.AvailableSourceCount);
        // The win sound is still playing here, so its source can come back only through the
        // restart.
        rig.Publish<Events.Core.Init>();
        Assert.False(win.source.IsPlaying);
        Assert.Equal(32, sfx.AvailableSourceCount);
    }

    [Fact]
    public void Finished_sounds_give_their_source_back()
    {
        using var rig = new CoreRig();
        var sfx = AudioRig.SoundPlayer(rig);
        sfx.Play("click");
        Assert.Equal(31, sfx.AvailableSourceCount);
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(32, sfx.AvailableSourceCount);
    }
}
