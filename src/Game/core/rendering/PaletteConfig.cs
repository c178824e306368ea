using System.Text.Json;
using Platform.Drawing;
using Platform.World;

namespace Framework.Palettes;

/// <summary>
/// The palette configuration asset: plain palettes, groups of alternative palettes and the materials that follow them.
/// Packaged as JSON ("Configs/PaletteConfig.json"); palette materials name their target material, which the loader resolves.
/// </summary>
public sealed class PaletteConfig
{
    public const string AssetName = "Configs/PaletteConfig";
    public const string AssetFile = AssetName + ".json";

    public List<ColorPalette> palettes = new();
    public List<ColorPaletteGroup> paletteGroups = new();
    public List<ColorPaletteMaterial> paletteMaterials = new();

    public IReadOnlyList<ColorPalette> Palettes => palettes;

    public IReadOnlyList<ColorPaletteGroup> PaletteGroups => paletteGroups;

    /// <summary>Renames the palette in every material that follows it and recolours those at once.</summary>
    public void OnRenamePalette(string previousName, string newName)
    {
        foreach (var material in paletteMaterials)
        {
            if (material.palette != previousName) continue;
            material.palette = newName;
            material.Update(this);
        }
    }

    /// <summary>Recolours every palette material in order, then lets the manager pass the colours on.</summary>
    public void UpdateMaterials()
    {
        foreach (var material in paletteMaterials) material.Update(this);
        if (Platform.Scene.Obj.Exists(PaletteManager.instance)) PaletteManager.instance!.UpdateColors();
    }

    private sealed record PaletteData(string? Name, string[]? Colors);
    private sealed record GroupData(string? Name, string? ActivePaletteName, PaletteData[]? Palettes);
    private sealed record MaterialData(string? Target, string? Palette, int ColorIndex, float HueOffset, float SaturationOffset, float ValueOffset);
    private sealed record ConfigData(PaletteData[]? Palettes, GroupData[]? PaletteGroups, MaterialData[]? PaletteMaterials);

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    /// <summary>
    /// Reads a configuration; target names are resolved through <paramref name="materials"/>. A missing palette list,
    /// or one whose first entry is missing, becomes empty; missing group and material lists become empty.
    /// Throws <see cref="JsonException"/> for text that is not a configuration.
    /// </summary>
    public static PaletteConfig Parse(string json, Func<string, Material?> materials)
    {
        var data = JsonSerializer.Deserialize<ConfigData>(json, Options) ?? throw new JsonException("empty palette config");
        var config = new PaletteConfig();
        if (data.Palettes is { Length: > 0 } list && list[0] != null)
            foreach (var palette in list) config.palettes.Add(ToPalette(palette));
        foreach (var group in data.PaletteGroups ?? Array.Empty<GroupData>())
        {
            var made = new ColorPaletteGroup { name = group.Name ?? "NewPalette", activePaletteName = group.ActivePaletteName ?? "" };
            foreach (var palette in group.Palettes ?? Array.Empty<PaletteData>()) made.palettes.Add(ToPalette(palette));
            config.paletteGroups.Add(made);
        }
        foreach (var material in data.PaletteMaterials ?? Array.Empty<MaterialData>())
        {
            var target = material.Target == null ? null : materials(material.Target);
            if (material.Target != null && target == null) KDebug.LogError("Palette config names an unknown material \"" + material.Target + "\"");
            config.paletteMaterials.Add(new ColorPaletteMaterial
            {
                target = target,
                palette = material.Palette ?? "",
                colorIndex = material.ColorIndex,
                hueOffset = material.HueOffset,
                saturationOffset = material.SaturationOffset,
                valueOffset = material.ValueOffset,
            });
        }
        return config;
    }

    private static ColorPalette ToPalette(PaletteData? data)
    {
        var palette = new ColorPalette { name = data?.Name ?? "NewPalette" };
        if (data?.Colors != null)
            palette.colors = Array.ConvertAll(data.Colors, text => Color.FromHex(text) ?? throw new JsonException("\"" + text + "\" is not a colour"));
        return palette;
    }
}
