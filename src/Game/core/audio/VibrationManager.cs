using Platform.Haptics;
using Platform.Scene;

namespace Game.core.audio;

/// <summary>
/// Named haptic patterns on the device's vibrator. A pattern plays only with the vibration setting on and
/// at least half a second of real time after the previous one started.
/// </summary>
public sealed class VibrationManager : Component
{
    public const float ANDROID_VIBRATE_MIN_INTERVAL = 0.5f;

    /// <summary>The first operating-system level whose vibrator takes amplitudes.</summary>
    public const int AMPLITUDE_MIN_SDK_LEVEL = 26;

    public const long PULSE_MILLISECONDS = 30;

    private static readonly long[] WinTimings = { 0, 40, 410, 40, 635, 40, 110, 40, 110, 40 };
    private static readonly int[] WinAmplitudes = { 0, 255, 0, 255, 0, 255, 0, 255, 0, 255 };

    public static VibrationManager? instance;

    public static bool androidAmplitudeSupported;
    public static float androidLastVibrate = -1f;

    public VibrationConfig config = new();

    /// <summary>Back to the state of a fresh application.</summary>
    internal static void ResetState()
    {
        androidAmplitudeSupported = false;
        androidLastVibrate = -1f;
    }

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        if (ResourceManager.instance is { } resources) resources.AddToLoadingQueue(Init, typeof(VibrationManager), 0);
        else KDebug.LogErrorFor(this, "VibrationManager found no loading queue; amplitude support stays unknown");
    }

    internal void Init()
    {
        var haptics = HapticsDevice.Of(Engine);
        androidAmplitudeSupported = haptics.SdkLevel >= AMPLITUDE_MIN_SDK_LEVEL && haptics.HasAmplitudeControl;
    }

    public static void Light() => Pulse(63);

    public static void Medium() => Pulse(127);

    public static void Heavy() => Pulse(255);

    /// <summary>A faint tick where the device takes amplitudes; elsewhere nothing, though the interval still starts.</summary>
    public static void Selection()
    {
        if (!Allowed()) return;
        if (androidAmplitudeSupported) Device().Vibrate(PULSE_MILLISECONDS, 25);
    }

    public static void Win()
    {
        if (Allowed()) Device().Vibrate(WinTimings, WinAmplitudes, -1);
    }

    public static void Fail() => Medium();

    private static void Pulse(int amplitude)
    {
        if (Allowed()) Device().Vibrate(PULSE_MILLISECONDS, amplitude);
    }

    /// <summary>The setting and the interval; when both allow, the start time is recorded.</summary>
    private static bool Allowed()
    {
        if (Preferences.instance is not { } preferences || !preferences.IsVibrationOn()) return false;
        float now = Engine.Current.Time.RealtimeSinceStartup;
        if (now - androidLastVibrate < ANDROID_VIBRATE_MIN_INTERVAL) return false;
        androidLastVibrate = now;
        return true;
    }

    private static IHaptics Device() => HapticsDevice.Of(Engine.Current);
}
