using Platform.Files;
using Platform.Localization;
using Platform.Scene;

namespace Game.core.audio;

/// <summary>
/// The player's settings (sound, music, notifications, vibration, language) in the platform's preference
/// store. Every change is reported to analytics and written through at once.
/// </summary>
public sealed class Preferences : Component
{
    public const string LOCALE_KEY = LocalizationService.SelectedLocaleKey;
    public const string SOUND_KEY = "sound";
    public const string MUSIC_KEY = "music";
    public const string NOTIFICATIONS_KEY = "notifications";
    public const string VIBRATION_KEY = "vibration";

    /// <summary>Runs right after the analytics step and ahead of every step of lower priority.</summary>
    public const uint LOADING_PRIORITY = 4294967294;

    /// <summary>The language when the localisation service names none.</summary>
    public const string DEFAULT_LOCALE = "en";

    public static Preferences? instance;

    private bool initialized;
    private string language = "";
    private bool sound, music, notifications, vibration;

    private static PreferenceStore Store => PreferenceStore.Of(Engine.Current);

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        if (ResourceManager.instance is { } resources) resources.AddToLoadingQueue(Init, "Preferences", LOADING_PRIORITY);
        else KDebug.LogErrorFor(this, "Preferences found no loading queue; settings stay unread");
    }

    /// <summary>The loading step: first-run defaults when nothing was written before, then the five keys read.</summary>
    internal void Init()
    {
        if (!Store.HasKey(VIBRATION_KEY))
        {
            sound = music = notifications = vibration = true;
            language = CurrentLocaleCode();
            Save();
        }
        language = LoadString(LOCALE_KEY);
        sound = LoadBool(SOUND_KEY);
        music = LoadBool(MUSIC_KEY);
        notifications = LoadBool(NOTIFICATIONS_KEY);
        vibration = LoadBool(VIBRATION_KEY);
        initialized = true;
    }

    public bool IsSoundOn() => Checked(sound, "Sound");

    public bool IsMusicOn() => Checked(music, "Music");

    public bool IsVibrationOn() => Checked(vibration, "Vibration");

    public bool AreNotificationsOn() => Checked(notifications, "Notifications");

    private bool Checked(bool value, string setting)
    {
        if (!initialized) KDebug.LogError("Tried to access " + setting + " state before preferences were initialized");
        return value;
    }

    public void SetSound(bool on) => Set(ref sound, on, "Sound");

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public void SetMusic(bool on) => Set(ref music, on, "Music");

    public void SetVibration(bool on) => Set(ref vibration, on, "Vibration");

    public void SetNotifications(bool on) => Set(ref notifications, on, "Notifications");

    private void Set(ref bool field, bool on, string setting)
    {
        Analytics.SendPreferenceChange(setting, on); // reported even when nothing changes
        field = on;
        Save();
    }

    /// <summary>Selects the language in the localisation service and stores its code for the next run.</summary>
    public void SetLocale(Locale locale)
    {
        LocalizationService.Of(Engine).SelectedLocale = locale;
        if (locale.Code != language) Analytics.SendPreferenceChange("Language", true);
        language = locale.Code;
        Save();
    }

    public string GetLocale() => language;

    /// <summary>Whether the preferences were written before (the store holds "vibration"); not the loading flag.</summary>
    public bool IsInitialized() => PreferencesExist();

    private void Save()
    {
        SaveString(LOCALE_KEY, language);
        SaveBool(SOUND_KEY, sound);
        SaveBool(MUSIC_KEY, music);
        SaveBool(NOTIFICATIONS_KEY, notifications);
        SaveBool(VIBRATION_KEY, vibration);
        Flush();
    }

    /// <summary>The code of the language the localisation service has selected; "en" when it has none.</summary>
    private static string CurrentLocaleCode()
    {
        try { return LocalizationService.Of(Engine.Current).SelectedLocale?.Code ?? DEFAULT_LOCALE; }
        catch (Exception e)
        {
            KDebug.LogException(e);
            return DEFAULT_LOCALE;
        }
    }

    public static void SaveString(string key, string value) => Store.SetString(key, value);

    public static void SaveBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    public static void SaveInt(string key, int value) => Store.SetInt(key, value);

    public static string LoadString(string key) => Store.GetString(key);

    /// <summary>On only for exactly 1.</summary>
    public static bool LoadBool(string key) => Store.GetInt(key) == 1;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public static int LoadInt(string key) => Store.GetInt(key);

    public static void Flush() => Store.Save();

    public static bool PreferencesExist() => Store.HasKey(VIBRATION_KEY);

    /// <summary>Writes the five defaults into the store, without flushing and without touching the loaded fields.</summary>
    public static void ResetData()
    {
        SaveString(LOCALE_KEY, CurrentLocaleCode());
        SaveBool(SOUND_KEY, true);
        SaveBool(MUSIC_KEY, true);
        SaveBool(NOTIFICATIONS_KEY, true);
        SaveBool(VIBRATION_KEY, true);
    }
}
