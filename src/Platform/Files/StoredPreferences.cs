using System.Text.Json.Serialization;

namespace Platform.Files;

/// <summary>The preference file's layout: ints and strings by key.</summary>
internal sealed class StoredPreferences
{
    [JsonPropertyName("ints")]
    public Dictionary<string, int>? Ints { get; set; }

    [JsonPropertyName("strings")]
    public Dictionary<string, string>? Strings { get; set; }
}

[JsonSerializable(typeof(StoredPreferences))]
internal sealed partial class StoredPreferencesContext : JsonSerializerContext
{
}
