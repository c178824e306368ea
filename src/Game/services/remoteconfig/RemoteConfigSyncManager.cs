using System.Reflection;
using Platform.Input;
using Platform.Scene;

namespace Game.services.remoteconfig;

/// <summary>
/// Writes remote values into the public fields marked with <see cref="RemoteAttribute"/>, on every component
/// of the loaded scenes (inactive ones too) and on the configuration objects handed over when the scene is
/// built and on the application's configuration: whenever new values were announced, and whenever the R key goes down.
/// </summary>
public sealed class RemoteConfigSyncManager : Component
{
    /// <summary>Configuration objects that are not components but may carry remote-bound fields.</summary>
    public readonly List<object> configurationAssets = new();

    protected override void Start() => EventManager.instance?.AddListener<Events.Analytics.RemoteConfigReceived>(this, OnRemoteConfigReceived);

    protected override void Update()
    {
        if (global::Input.GetKeyDown(KeyCode.R)) OnRemoteConfigReceived();
    }

    public void OnRemoteConfigReceived()
    {
        var components = new List<Component>();
        Collect(Engine.PersistentScene, components);
        Collect(Engine.ActiveScene, components);
        foreach (var component in components) Apply(component, component.Name);
        foreach (var asset in configurationAssets) Apply(asset, asset.GetType().Name);
        Apply(App.currentConfig, nameof(AppConfig));
    }

    private static void Collect(Scene scene, List<Component> into)
    {
        foreach (var root in scene.Roots) root.GetComponentsInChildren(into, includeInactive: true);
    }

    private static void Apply(object target, string objectName)
    {
        foreach (var field in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static))
        {
            if (field.GetCustomAttribute<RemoteAttribute>() is not { } remote || field.IsInitOnly) continue;
            object? owner = field.IsStatic ? null : target;
            if (!SetValue(field, owner, remote.key))
                KDebug.LogError($"Type of object not supported for remote config: {objectName}.{field.Name}/{field.FieldType.Name}");
        }
    }

    /// <summary>The remote value of the key, with the field's current value as default; false for a type that cannot be remote.</summary>
    private static bool SetValue(FieldInfo field, object? owner, string key)
    {
        object? current = field.GetValue(owner);
        var type = field.FieldType;
        object? value =
            type == typeof(string) ? RemoteConfigManager.GetString(key, (string?)current ?? "")
            : type == typeof(string[]) ? RemoteConfigManager.GetStringList(key, (string[]?)current ?? Array.Empty<string>())
            : type == typeof(int) ? RemoteConfigManager.GetInt(key, (int)current!)
            : type == typeof(int[]) ? RemoteConfigManager.GetIntList(key, (int[]?)current ?? Array.Empty<int>())
            : type == typeof(float) ? RemoteConfigManager.GetFloat(key, (float)current!)
            : type == typeof(float[]) ? RemoteConfigManager.GetFloatList(key, (float[]?)current ?? Array.Empty<float>())
            : type == typeof(bool) ? RemoteConfigManager.GetBool(key, (bool)current!)
            : type == typeof(bool[]) ? RemoteConfigManager.GetBoolList(key, (bool[]?)current ?? Array.Empty<bool>())
            : null;
        if (value == null) return false;
        field.SetValue(owner, value);
        return true;
    }
}
