/*
 * Checks which patterns VibrationManager sends to the device, read back from a RecordingHaptics.
 * Vibrator prepares the device, the preferences and the manager, and the tests then call the
 * manager's static methods and inspect the records.
 */
using Platform.Haptics;
using Platform.Scene;

namespace Game.Tests.Audio;

public class VibrationManagerTests
{
    private static RecordingHaptics Vibrator(CoreRig rig, bool amplitudeControl = true)
    {
        // The cast relies on the rig having installed a recording device; amplitude control is set
        // before the manager is initialised.
        var haptics = (RecordingHaptics)HapticsDevice.Of(rig.Engine);
        haptics.HasAmplitudeControl = amplitudeControl;
        rig.AddPreferences();
        new SceneObject("VibrationManager").AddComponent<VibrationManager>().Init();
        rig.Host.RunSeconds(1f);
        return haptics;
    }

    [Fact]
    public void Two_patterns_within_half_a_second_vibrate_once()
    {
        using var rig = new CoreRig();
        var haptics = Vibrator(rig);
        VibrationManager.Medium();
        rig.Host.RunSeconds(0.3f);
        VibrationManager.Medium();
        Assert.Single(haptics.Records);
        Assert.Equal(new[] { 127 }, haptics.Records[0].Amplitudes);
        // Now 0.6 s after the first pattern but 0.3 s after the refused one. Heavy gets through,
        // so the half second counts from the pattern that vibrated.
        rig.Host.RunSeconds(0.3f);
        VibrationManager.Heavy();
        Assert.Equal(2, haptics.Records.Count);
    }

    [Fact]
    public void Selection_without_amplitude_control_vibrates_not_at_all_but_still_blocks()
    {
        using var rig = new CoreRig();
        var haptics = Vibrator(rig, amplitudeControl: false);
        VibrationManager.Selection();
        // No time passes between the calls, so Light falls within the block that Selection started
        // although nothing vibrated.
        VibrationManager.Light();
        Assert.Empty(haptics.Records);
    }

    [Fact]
    public void The_win_pattern_is_five_full_pulses()
    {
        using var rig = new CoreRig();
        var haptics = Vibrator(rig);
        VibrationManager.Win();
        var record = Assert.Single(haptics.Records);
        // Pauses and pulses alternate, starting with a pause of 0, so the five entries of 40 are
        // the pulses.
        Assert.Equal(new long[] { 0, 40, 410, 40, 635, 40, 110, 40, 110, 40 }, record.Timings);
        Assert.Equal(5, record.Amplitudes.Count(a => a == 255));
        Assert.Equal(-1, record.Repeat);
    }

    [Fact]
    public void With_vibration_off_nothing_happens()
    {
        using var rig = new CoreRig();
        var haptics = Vibrator(rig);
        Preferences.instance!.SetVibration(false);
        VibrationManager.Fail();
        VibrationManager.Win();
        Assert.Empty(haptics.Records);
    }
}
