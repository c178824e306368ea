using System.Text.Json;
using Platform.Drawing;
using Platform.Files;
using Platform.Logging;

namespace Platform.World;

/// <summary>
/// Materials packaged as small JSON files among the assets ("Materials/OutlineFill" is Materials/OutlineFill.json):
/// a shading mode, a colour as "#RRGGBBAA" and a gloss. A missing or damaged file is logged and gives nothing.
/// </summary>
public static class MaterialAsset
{
    public const string Extension = ".json";

    private sealed record Data(string? Shading, string? Color, float? Gloss);

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    public static Material? Load(PlatformPaths paths, string name)
    {
        string path = Path.Combine(paths.StreamingAssetsPath, name + Extension);
        try
        {
            var data = JsonSerializer.Deserialize<Data>(BoundedFile.Read(path, BoundedFile.AssetMaxBytes, "a packaged material").BytesOrThrow(path), Options);
            if (data == null) throw new JsonException("empty file");
            var material = new Material(Path.GetFileName(name));
            if (data.Shading != null)
                material.Shading = Enum.TryParse<MaterialShading>(data.Shading, true, out var shading)
                    ? shading
                    : throw new JsonException($"unknown shading \"{data.Shading}\"");
            if (data.Color != null) material.Color = Color.FromHex(data.Color) ?? throw new JsonException($"\"{data.Color}\" is not a colour");
            if (data.Gloss is float gloss) material.Gloss = gloss;
            return material;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"The packaged material \"{name}\" could not be loaded: {e.Message}");
            return null;
        }
    }
}
