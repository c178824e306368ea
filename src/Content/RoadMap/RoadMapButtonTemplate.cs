/*
 * Assembles the object tree of one level button with the pieces for all its states present at
 * once: lock, two labels, three discs and the ring. Build neither chooses a state nor writes a
 * level number; it only lays the pieces out under "Top", "Bottom" and the button itself. Meshes
 * come from the shared chunk parts, while materials are created anew for each button.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Content.RoadMap;

/// <summary>
/// A level button of the road map, one unit across (the chunk scales it to a tenth): a disc whose colour says
/// finished, current or not yet, the number above it (or a lock), and the circle that pulses round the current one.
/// </summary>
public static class RoadMapButtonTemplate
{
    public static readonly Color Finished = Color.FromBytes(0x4C, 0xC3, 0x6A);
    public static readonly Color Current = Color.FromBytes(0xFF, 0xB3, 0x1C);
    public static readonly Color Unfinished = Color.FromBytes(0xB8, 0xB8, 0xC4);
    public static readonly Color Ink = Color.FromBytes(0x22, 0x2B, 0x3A);
    public const float TextSize = 26f;

    public static SceneObject Build(SceneObject parent, string name, RoadMapChunkTemplate.ChunkParts parts)
    {
        var button = new SceneObject(name, parent);
        button.AddComponent<RoadMapLevelButton>();
        var top = new SceneObject("Top", button);
        top.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        // The lock's centre ends up at 0.2 + 0.15 = 0.35 above the button, so the 0.3 tall box has
        // its underside level with "Top".
        var locked = Renderer(top, "Locked", parts.LockBody, new Material("RoadMapLock") { Color = Color.FromBytes(0x6C, 0x70, 0x80) });
        locked.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
        Label(new SceneObject("Unlocked", top));
        Label(new SceneObject("Current", top));
        var bottom = new SceneObject("Bottom", button);
        // The three discs use one mesh at one position, so they coincide exactly and only one
        // should be visible at a time.
        Renderer(bottom, "Finished", parts.Disc, new Material("RoadMapFinished") { Color = Finished, Gloss = 0.4f });
        Renderer(bottom, "Unfinished", parts.Disc, new Material("RoadMapUnfinished") { Color = Unfinished, Gloss = 0.2f });
        Renderer(bottom, "Current", parts.Disc, new Material("RoadMapCurrent") { Color = Current, Gloss = 0.5f });
        // Transparent shading lets the alpha of this button's own material fade the ring without
        // touching other buttons.
        Renderer(button, "Circle", parts.Ring, new Material("RoadMapCircle") { Color = Current, Shading = MaterialShading.Transparent });
        return button;
    }

    private static SceneObject Renderer(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var renderer = new SceneObject(name, parent).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer.SceneObject;
    }

    /// <summary>
    /// The text sits on a child of the holder, and its string is left unset here.
    /// </summary>
    private static void Label(SceneObject holder)
    {
        var text = new SceneObject("Text", holder).AddComponent<WorldText>();
        text.FontSize = TextSize;
        text.Color = Ink;
        text.Centered = true;
    }
}
