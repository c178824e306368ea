using Platform.Drawing;
using Platform.Scene;
using Platform.World;
using Utils;

namespace Framework.Palettes;

/// <summary>
/// Loads the palette configuration at start-up and, on every initialisation of the game scene, gives the main
/// camera's background and the fog the colours of its two materials. A missing or damaged configuration is
/// logged and the built-in colours are used instead.
/// </summary>
public sealed class PaletteManager : Component
{
    public const string MissingConfigMessage = "Could not load palette config";
    public const string CommandGroup = "palettes";

    public static PaletteManager? instance;

    public Material? cameraBackgroundMaterial;
    public Material? fogMaterial;
    public PaletteConfig? config;

    /// <summary>The colours used when the configuration cannot be loaded: the background and the fog of the authored materials.</summary>
    public Color[] builtInColors = { Color.FromBytes(0x2B, 0x4C, 0x7E), Color.FromBytes(0xBF, 0xD9, 0xEE) };

    protected override void Start()
    {
        Singleton.Singleton.SetInstance(this, ref instance);
        ToolLoadingStep.QueueOrRun(Init, ResourceManager.StepName(typeof(PaletteManager)));
        if (Obj.Exists(EventManager.instance)) EventManager.instance!.AddListener<Events.Core.Init>(this, UpdateColors);
    }

    private void Init()
    {
        config = Load() ?? BuiltIn();
        config.UpdateMaterials();
        DebugConsole.AddCommand<string, string>("palette", "Sets the active palette of a palette group", SetActivePalette, CommandGroup);
    }

    private PaletteConfig? Load()
    {
        var bytes = KFile.StreamingAssetExists(PaletteConfig.AssetFile) ? KFile.ReadStreamingAsset(PaletteConfig.AssetFile) : null;
        if (bytes == null)
        {
            KDebug.LogError(MissingConfigMessage + ": " + PaletteConfig.AssetFile + " is missing; the built-in colours are used");
            return null;
        }
        try
        {
            return PaletteConfig.Parse(System.Text.Encoding.UTF8.GetString(bytes), FindMaterial);
        }
        catch (System.Text.Json.JsonException e)
        {
            KDebug.LogError(MissingConfigMessage + ": " + e.Message + "; the built-in colours are used");
            return null;
        }
    }

    private Material? FindMaterial(string name) =>
        cameraBackgroundMaterial?.Name == name ? cameraBackgroundMaterial : fogMaterial?.Name == name ? fogMaterial : null;

    /// <summary>One palette of the built-in colours that the two materials follow.</summary>
    private PaletteConfig BuiltIn()
    {
        var builtIn = new PaletteConfig();
        builtIn.palettes.Add(new ColorPalette { name = "BuiltIn", colors = (Color[])builtInColors.Clone() });
        builtIn.paletteMaterials.Add(new ColorPaletteMaterial { target = cameraBackgroundMaterial, palette = "BuiltIn", colorIndex = 0 });
        builtIn.paletteMaterials.Add(new ColorPaletteMaterial { target = fogMaterial, palette = "BuiltIn", colorIndex = 1 });
        return builtIn;
    }

    /// <summary>Makes a palette of a group active and recolours the materials; an unknown group changes nothing.</summary>
    public void SetActivePalette(string paletteGroup, string palette)
    {
        if (config == null) return;
        foreach (var group in config.paletteGroups)
        {
            if (group.name != paletteGroup) continue;
            group.SetActivePalette(palette);
            config.UpdateMaterials();
            return;
        }
    }

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public void OnConfigChanged() => UpdateColors();

    /// <summary>The main camera's background and the fog take the main colours of the two materials.</summary>
    public void UpdateColors()
    {
        if (config == null || (config.palettes.Count == 0 && config.paletteGroups.Count == 0)) return;
        if (Camera.Main is { } camera && cameraBackgroundMaterial != null) camera.ClearColor = cameraBackgroundMaterial.Color;
        if (fogMaterial == null) return;
        var environment = Engine.World.Environment;
        environment.FogColor = fogMaterial.Color;
        Engine.World.Environment = environment;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
