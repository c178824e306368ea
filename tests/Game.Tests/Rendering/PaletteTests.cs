/*
 * Covers palettes from the lookup by name to the colours on screen. The first tests work on
 * PaletteConfig and ColorPaletteMaterial directly; the later ones go through Manager, which writes
 * a JSON config, creates bus, camera and PaletteManager, and sends the Init event that applies the
 * colours. Palette colours land in two materials, and the camera background and the fog follow
 * them. The last test covers ColoredElement, which colours the shared material of a renderer.
 * Static manager instances are cleared around each test.
 */
using Framework.Palettes;
using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Game.Tests.Rendering;

using PaletteManager = Framework.Palettes.PaletteManager;

public sealed class PaletteTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0), Blue = new(0, 0, 1), Green = new(0, 1, 0);

    /// <summary>
    /// A temporary asset folder lets each test write its own palette config or leave it out.
    /// </summary>
    private readonly CoreRig test = new(temporaryAssets: true);

    public PaletteTests()
    {
        PaletteManager.instance = null;
        EventManager.instance = null;
        ResourceManager.instance = null;
    }

    public void Dispose()
    {
        PaletteManager.instance = null;
        EventManager.instance = null;
        test.Dispose();
    }

    /// <summary>Palette colours pass through hue, saturation and value, which rounds the last bits.</summary>
    private static void AssertClose(Color expected, Color actual)
    {
        // Five decimals leave room for the rounding in the conversion to HSV and back.
        Assert.Equal(expected.R, actual.R, 5);
        Assert.Equal(expected.G, actual.G, 5);
        Assert.Equal(expected.B, actual.B, 5);
        Assert.Equal(expected.A, actual.A, 5);
    }

    private static ColorPalette Plain(string name, params Color[] colors) => new() { name = name, colors = colors };

    [Fact]
    public void A_plain_palette_wins_over_a_group_of_the_same_name_and_one_without_colours_falls_through()
    {
        var target = new Material("Target");
        var config = new PaletteConfig();
        config.palettes.Add(Plain("Sky", Red));
        config.paletteGroups.Add(new ColorPaletteGroup { name = "Sky", palettes = { Plain("Day", Blue) } });
        var material = new ColorPaletteMaterial { target = target, palette = "Sky" };
        material.Update(config);
        Assert.Equal(Red, target.Color);
        // Without colours the plain palette no longer counts, and the same name leads to the
        // group. That has no active name set, so its first palette, "Day", answers with blue.
        config.palettes[0].colors = null;
        material.Update(config);
        Assert.Equal(Blue, target.Color);
    }

    [Fact]
    public void Renaming_a_palette_moves_its_materials_along_and_recolours_them()
    {
        var target = new Material("Target");
        var config = new PaletteConfig();
        config.palettes.Add(Plain("New", Green));
        config.paletteMaterials.Add(new ColorPaletteMaterial { target = target, palette = "Old" });
        // The config already holds the palette under its new name when this is called. The call
        // redirects the material that still says "Old" and recolours it in the same step, with no
        // Update from the test.
        config.OnRenamePalette("Old", "New");
        Assert.Equal("New", config.paletteMaterials[0].Palette);
        Assert.Equal(Green, target.Color);
    }

    /// <summary>
    /// 0.9 + 0.2 = 1.1 wraps to 0.1, and 0.05 - 0.1 = -0.05 wraps to 0.95.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.2f, 0.1f)]
    [InlineData(0.05f, -0.1f, 0.95f)]
    public void The_hue_offset_wraps_once(float hue, float offset, float expected)
    {
        var color = ColorPaletteMaterial.GetFinalColor(HsvColor.FromHsv(hue, 1, 1), offset, 0, 0);
        HsvColor.ToHsv(color, out float h, out _, out _);
        Assert.Equal(expected, h, 4);
    }

    [Fact]
    public void Saturation_and_value_are_clamped_and_alpha_is_always_one()
    {
        // Saturation 0.9 + 0.3 = 1.2 is cut to 1, and the alpha of 0.5 is replaced by 1.
        var color = ColorPaletteMaterial.GetFinalColor(HsvColor.FromHsv(0.3f, 0.9f, 0.8f).WithAlpha(0.5f), 0, 0.3f, 0);
        HsvColor.ToHsv(color, out _, out float s, out _);
        Assert.Equal(1f, s, 4);
        Assert.Equal(1f, color.A);
        // Value 0.1 - 0.5 falls below zero and is cut to 0, which is black whatever the hue and
        // saturation.
        var dark = ColorPaletteMaterial.GetFinalColor(HsvColor.FromHsv(0.3f, 0.5f, 0.1f), 0, 0, -0.5f);
        Assert.Equal(Color.Black, dark);
    }

    /// <summary>
    /// With null no config file is written, which is the missing-file case. The file has to be in
    /// place before the manager is created, and the frame runs before Init is sent so that the
    /// manager is started by then.
    /// </summary>
    private (PaletteManager manager, Camera camera) Manager(string? json)
    {
        if (json != null)
        {
            Directory.CreateDirectory(Path.Combine(test.AssetFolder, "Configs"));
            File.WriteAllText(Path.Combine(test.AssetFolder, PaletteConfig.AssetFile), json);
        }
        var bus = new SceneObject("Bus").AddComponent<EventManager>();
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        // Grey occurs in none of the configs, so a camera that was never coloured can be told from
        // a coloured one.
        camera.ClearColor = Color.Gray;
        var manager = new SceneObject("Palettes").AddComponent<PaletteManager>();
        // The material names must match the "target" entries in the JSON, which is how the config
        // finds them.
        manager.cameraBackgroundMaterial = new Material("CameraBackground");
        manager.fogMaterial = new Material("Fog");
        test.Host.RunFrames(1);
        bus.Call(new Events.Core.Init());
        return (manager, camera);
    }

    /// <summary>
    /// The active "Dusk" is second in its group, so a wrong fallback to the first palette would
    /// show blue instead of red. Index 0 feeds the camera background and index 1 the fog.
    /// </summary>
    private const string SkyConfig = """
        { "paletteGroups": [ { "name": "Sky", "activePaletteName": "Dusk", "palettes": [
            { "name": "Day", "colors": ["#0000FFFF", "#FFFFFFFF"] },
            { "name": "Dusk", "colors": ["#FF0000FF", "#00FF00FF"] } ] } ],
          "paletteMaterials": [ { "target": "CameraBackground", "palette": "Sky", "colorIndex": 0 },
                                { "target": "Fog", "palette": "Sky", "colorIndex": 1 } ] }
        """;

    [Fact]
    public void The_camera_background_and_fog_follow_the_active_palette_and_its_change()
    {
        var (manager, camera) = Manager(SkyConfig);
        Assert.Equal(Red, camera.ClearColor);
        Assert.Equal(Green, test.Engine.World.Environment.FogColor);
        manager.SetActivePalette("Sky", "Day");
        // No frame runs in between: the change reaches camera and fog within the call.
        Assert.Equal(Blue, camera.ClearColor);
        Assert.Equal(Color.White, test.Engine.World.Environment.FogColor);
    }

    [Fact]
    public void The_console_switches_the_active_palette()
    {
        var (_, camera) = Manager(SkyConfig);
        // The command takes the group first and then the palette, like SetActivePalette.
        Assert.True(test.Engine.Commands.Execute("palette Sky Day").Succeeded);
        Assert.Equal(Blue, camera.ClearColor);
    }

    [Fact]
    public void An_unknown_palette_keeps_the_active_one_and_an_unknown_group_changes_nothing()
    {
        var (manager, camera) = Manager(SkyConfig);
        manager.SetActivePalette("Sky", "Dawn");
        // The active name is checked as well as the colour, because a group could keep its colour
        // and still store the unknown name.
        Assert.Equal("Dusk", manager.config!.paletteGroups[0].activePaletteName);
        manager.SetActivePalette("Sea", "Day");
        Assert.Equal(Red, camera.ClearColor);
    }

    [Fact]
    public void A_missing_config_logs_an_error_and_uses_the_built_in_colours()
    {
        var (manager, camera) = Manager(null);
        // Only the start is compared, so the logged line may go on with details.
        Assert.Contains(test.Errors, e => e.StartsWith(PaletteManager.MissingConfigMessage));
        AssertClose(manager.builtInColors[0], camera.ClearColor);
        AssertClose(manager.builtInColors[1], test.Engine.World.Environment.FogColor);
    }

    [Fact]
    public void A_damaged_config_logs_an_error_and_uses_the_built_in_colours()
    {
        // The JSON is well formed, but "blue" is no hex colour. One bad entry makes the whole
        // config count as missing, with the same message and the same built-in colours.
        var (manager, camera) = Manager("{ \"palettes\": [ { \"colors\": [\"blue\"] } ] }");
        Assert.Contains(test.Errors, e => e.StartsWith(PaletteManager.MissingConfigMessage));
        AssertClose(manager.builtInColors[0], camera.ClearColor);
    }

    [Fact]
    public void A_config_without_palettes_and_groups_leaves_camera_and_fog_untouched()
    {
        // Read before the manager exists, as there is no fixed colour to compare with. An empty
        // config is valid, so unlike a missing one it does not bring in the built-in colours.
        var fogBefore = test.Engine.World.Environment.FogColor;
        var (_, camera) = Manager("{ }");
        Assert.Equal(Color.Gray, camera.ClearColor);
        Assert.Equal(fogBefore, test.Engine.World.Environment.FogColor);
    }

    [Fact]
    public void A_coloured_element_colours_the_shared_material_once_and_an_authored_one_keeps_its_colour()
    {
        var config = new PaletteConfig();
        config.palettes.Add(Plain("Accents", new Color(1, 0, 0, 0.5f)));
        var shared = new Material("Shared");
        MeshRenderer Shape(string name, ColoredElement.Type type)
        {
            var shape = new SceneObject(name);
            var renderer = shape.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = shared;
            var element = shape.AddComponent<ColoredElement>();
            // These fields are set before the next frame, in which the element acts on them.
            element.config = config;
            element.palette = "Accents";
            element.type = type;
            return renderer;
        }
        // The authored shape comes first and alone, because both shapes share one material and the
        // second one turns it red.
        Shape("Authored", ColoredElement.Type.MESH);
        test.Host.RunFrames(1);
        Assert.Equal(Color.White, shared.Color);
        var colored = Shape("Colored", ColoredElement.Type.NONE);
        test.Host.RunFrames(1);
        // The palette colour has an alpha of 0.5, yet the result equals the opaque Red. The
        // element with type NONE also notes that it found a mesh renderer by changing its type to
        // MESH.
        Assert.Equal(Red, shared.Color);
        Assert.Equal(ColoredElement.Type.MESH, colored.GetComponent<ColoredElement>()!.type);

        // With no renderer beside it the element finds nothing to colour and its type stays NONE.
        var bare = new SceneObject("Bare").AddComponent<ColoredElement>();
        test.Host.RunFrames(1);
        Assert.Equal(ColoredElement.Type.NONE, bare.type);
    }
}
