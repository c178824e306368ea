/// <summary>Remote configuration. Without the live-services subsystem there are no remote values: every key gives its default.</summary>
public static class RemoteConfigManager
{
    public static bool GetBool(string key, bool defaultValue) => defaultValue;
}
