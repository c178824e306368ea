using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Content.RoadMap;

/// <summary>
/// The authored worlds: six themes of ten levels in a cycle, and the worlds of bonus and challenge levels.
/// World 1 is the game's first look (sky, pines); the others each have their own sky, UI tint and decoration.
/// </summary>
public static class RoadMapWorlds
{
    public static RoadMapConfig Build(DecorationModels models, Material[] backgroundMaterials)
    {
        var config = new RoadMapConfig
        {
            worlds =
            {
                World("Meadow", 0xBFD9EE, 0x3D7DD8, 0x9ED28F, models.Pine(Color.FromBytes(0x4E, 0x9A, 0x5B))),
                World("Orchard", 0xCFE8D2, 0x2E8B57, 0xB7DE9A, models.RoundTree(Color.FromBytes(0x77, 0xB8, 0x4A))),
                World("Canyon", 0xF3D9C2, 0xC0603A, 0xE8C08F, models.Cactus(Color.FromBytes(0x5E, 0x9E, 0x62))),
                World("Grotto", 0xD8D0F0, 0x6A4FC0, 0xB9AEE3, models.Crystals(Color.FromBytes(0x9D, 0x7B, 0xF2))),
                World("Forest", 0xE6E2C8, 0x7A6A2A, 0xC8D79A, models.Mushrooms(Color.FromBytes(0xE0, 0x4F, 0x4F))),
                World("Harbour", 0xC8E4EC, 0x1F6F8B, 0xA8D0DC, models.Lantern(Color.FromBytes(0xFF, 0xD3, 0x6B))),
            },
            bonusWorld = World("Bonus", 0xFFE9B8, 0xC78A00, 0xF5D58A, models.Crystals(Color.FromBytes(0xFF, 0xC8, 0x3D))),
            challengeWorld = World("Challenge", 0xD9D4E8, 0x5A4B8A, 0xBDB5D6, models.Rocks(Color.FromBytes(0x8C, 0x8F, 0x9E))),
            editorWorld = World("Editor", 0xBFD9EE, 0x3D7DD8, 0, null),
            backgroundMaterials = Array.ConvertAll(backgroundMaterials, m => new RoadMapManager.BackgroundMaterialInfo { material = m }),
        };
        return config;
    }

    private static RoadMapManager.World World(string name, uint sky, uint ui, uint ground, ObjectTemplate? decoration) => new()
    {
        name = name,
        backgroundColor = Rgb(sky),
        uiColor = Rgb(ui),
        roadMapBackgroundColor = ground == 0 ? Color.Clear : Rgb(ground),
        decorationTemplate = decoration,
    };

    private static Color Rgb(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
