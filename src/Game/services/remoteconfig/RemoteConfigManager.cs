using System.Collections;
using System.Globalization;
using Platform.Routines;
using Platform.Scene;
using Platform.Vendors.RemoteConfig;

namespace Game.services.remoteconfig;

/// <summary>
/// Typed reads of remote-configuration keys, each taking the caller's default (also when no client or no value
/// is there, or the value does not parse: then with a logged error). The client's news of values is turned into
/// <see cref="Events.Analytics.RemoteConfigReceived"/> at the next <see cref="Events.Core.Init"/>.
/// </summary>
public sealed class RemoteConfigManager : Component
{
    public const string ValueCommand = "remote";
    public const string CommandGroup = "remoteconfig";
    public const string ReceivedMessage = "Remote config values received";

    public static RemoteConfigManager? instance;

    private static readonly char[] ListSeparators = { ',', ' ', '\t', '\r', '\n' };
    private static readonly WaitRealSeconds simulatedDelay = new(0.01f);

    /// <summary>The remote-configuration client, handed over when the scene is built.</summary>
    public IRemoteConfigClient? client;

    /// <summary>New values arrived and the bus event for them is still due.</summary>
    public bool shouldUpdateConfigs;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        EventManager.instance?.AddListener<Events.Core.Init>(this, OnInit);
        DebugConsole.AddCommand<string, string>(ValueCommand, "Prints the value of a remote-configuration key", static key => key + " = " + GetString(key, "(none)"), CommandGroup);
        shouldUpdateConfigs = false;
        if (client == null) return;
        client.ValuesArrived += OnConfigReceived;
        client.Start();
    }

    /// <summary>Brings the client's news onto the game's thread; nothing to do on most frames.</summary>
    protected override void Update() => client?.DeliverPending();

    protected override void OnApplicationQuit() => client?.Dispose();

    protected override void OnDestroy() => client?.Dispose();

    public void OnConfigReceived() => shouldUpdateConfigs = true;

    /// <summary>For development: marks values as received after 0.01 s of real time, as the client would.</summary>
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public IEnumerator SimulateRemoteConfigReceive()
    {
        yield return simulatedDelay;
        OnConfigReceived();
    }

    private void OnInit()
    {
        if (!shouldUpdateConfigs) return;
        shouldUpdateConfigs = false;
        KDebug.LogInfo(ReceivedMessage);
        EventManager.instance?.Call<Events.Analytics.RemoteConfigReceived>(null);
    }

    public static string GetString(string key, string defaultValue)
    {
        var manager = instance;
        return Obj.IsGone(manager) || manager!.client == null ? defaultValue : manager.client.GetValue(key, defaultValue);
    }

    /// <summary>The value split at commas and blanks, empty items dropped; the caller's array itself when there is no value.</summary>
    public static string[] GetStringList(string key, string[] defaultValue)
    {
        string answer = GetString(key, "");
        return answer.Length == 0 ? defaultValue : answer.Split(ListSeparators, StringSplitOptions.RemoveEmptyEntries);
    }

    public static int GetInt(string key, int defaultValue)
    {
        string answer = GetString(key, defaultValue.ToString(CultureInfo.InvariantCulture));
        try { return ParseInt(answer); }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            KDebug.LogError($"Error converting remote config \"{key}\" to \"int\": {e.Message}");
            return defaultValue;
        }
    }

    public static float GetFloat(string key, float defaultValue)
    {
        string answer = GetString(key, FloatToString(defaultValue));
        try { return ParseFloat(answer); }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            KDebug.LogError($"Error converting remote config \"{key}\" with value \"{answer}\" to \"float\": {e.Message}");
            return defaultValue;
        }
    }

    public static bool GetBool(string key, bool defaultValue)
    {
        string answer = GetString(key, defaultValue ? "True" : "False");
        if (TryParseBool(answer, out bool value)) return value;
        KDebug.LogError($"Value of remote config with key \"{key}\" did not match \"True\" or \"False\". Received value: {answer}");
        return defaultValue;
    }

    public static int[] GetIntList(string key, int[] defaultValue) => GetList(key, defaultValue, ArrayToStringList(defaultValue), ParseInt, "int");

    public static float[] GetFloatList(string key, float[] defaultValue) => GetList(key, defaultValue, FloatArrayToStringList(defaultValue), ParseFloat, "float");

    /// <summary>Every item parsed, or the caller's array (never a part-filled list) at the first item that fails.</summary>
    private static T[] GetList<T>(string key, T[] defaultValue, string[] defaultText, Func<string, T> parse, string kind)
    {
        var items = GetStringList(key, defaultText);
        var result = new T[items.Length];
        try
        {
            for (int i = 0; i < items.Length; i++) result[i] = parse(items[i]);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            KDebug.LogError($"Error converting remote config \"{key}\" to \"{kind}\" list: {e.Message}");
            return defaultValue;
        }
        return result;
    }

    public static bool[] GetBoolList(string key, bool[] defaultValue)
    {
        var items = GetStringList(key, ArrayToStringList(defaultValue));
        var result = new bool[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            if (TryParseBool(items[i], out result[i])) continue;
            KDebug.LogError($"Value of remote config with key \"{key}\" did not match \"True\" or \"False\". Received element value: {items[i]}");
            return defaultValue;
        }
        return result;
    }

    /// <summary>The two texts compared ignoring letter case.</summary>
    public static bool ConfigEquals(string? value, string? other) => string.Equals(value, other, StringComparison.InvariantCultureIgnoreCase);

    /// <summary>Six decimals, invariant culture: the text form of a float default.</summary>
    public static string FloatToString(float value) => value.ToString("0.000000", CultureInfo.InvariantCulture);

    public static string[] ArrayToStringList(int[] values) => Array.ConvertAll(values, static v => v.ToString(CultureInfo.InvariantCulture));

    public static string[] ArrayToStringList(bool[] values) => Array.ConvertAll(values, static v => v ? "True" : "False");

    public static string[] FloatArrayToStringList(float[] values) => Array.ConvertAll(values, FloatToString);

    private static int ParseInt(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static float ParseFloat(string text) => float.Parse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    private static bool TryParseBool(string text, out bool value)
    {
        value = string.Equals(text, "true", StringComparison.OrdinalIgnoreCase);
        return value || string.Equals(text, "false", StringComparison.OrdinalIgnoreCase);
    }
}
