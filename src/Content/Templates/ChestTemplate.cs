using System.Numerics;
using Content.Models;
using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Content.Templates;

/// <summary>
/// The chest room's chest: under "Chest" the closed chest ("Closed") and, for the opening, its body ("Bottom") and
/// its lid ("Top", hinged at the back edge); "Key" is the key that flies into the lock. A chest is 2 wide, 1.6 high.
/// An inactive "Frame" a little larger than the chest is never drawn but gives the UI view a size that holds while the
/// chest pops in, breathes and shrinks.
/// </summary>
public static class ChestTemplate
{
    private static readonly Color Wood = Color.FromBytes(0xB8, 0x6B, 0x33);
    private static readonly Color DarkWood = Color.FromBytes(0x8A, 0x4B, 0x22);
    private static readonly Color Gold = Color.FromBytes(0xFF, 0xC9, 0x3C);

    public static ObjectTemplate Create(LevelMeshes meshes)
    {
        var wood = new Material("ChestWood") { Color = Wood, Gloss = 0.2f };
        var dark = new Material("ChestBand") { Color = DarkWood, Gloss = 0.2f };
        var gold = new Material("ChestGold") { Color = Gold, Gloss = 0.8f };
        var body = Shapes.Box(new Vector3(2f, 1f, 1.3f), "ChestBody");
        var lid = Shapes.Box(new Vector3(2.06f, 0.55f, 1.36f), "ChestLid");
        var band = Shapes.Box(new Vector3(0.2f, 1.62f, 1.42f), "ChestBand");
        var lidBand = Shapes.Box(new Vector3(0.2f, 0.6f, 1.42f), "ChestLidBand");
        var lockPlate = Shapes.Box(new Vector3(0.36f, 0.42f, 0.08f), "ChestLock");
        var frame = Shapes.Box(new Vector3(2.3f, 1.9f, 2.2f), "Frame");
        return new ObjectTemplate("Chest", parent =>
        {
            var root = new SceneObject("ChestModel", parent);
            Part(root, frame, wood, new Vector3(0, 0.8f, -0.2f)).SetActive(false);
            var chest = new SceneObject("Chest", root);
            var closed = new SceneObject("Closed", chest);
            Part(closed, body, wood, new Vector3(0, 0.5f, 0));
            Part(closed, lid, wood, new Vector3(0, 1.3f, 0));
            Part(closed, band, dark, new Vector3(-0.6f, 0.8f, 0));
            Part(closed, band, dark, new Vector3(0.6f, 0.8f, 0));
            Part(closed, lockPlate, gold, new Vector3(0, 1.0f, -0.7f));
            var bottom = new SceneObject("Bottom", chest);
            Part(bottom, body, wood, new Vector3(0, 0.5f, 0));
            Part(bottom, Shapes.Box(new Vector3(0.2f, 1.02f, 1.42f), "ChestBottomBand"), dark, new Vector3(-0.6f, 0.5f, 0));
            Part(bottom, Shapes.Box(new Vector3(0.2f, 1.02f, 1.42f), "ChestBottomBand"), dark, new Vector3(0.6f, 0.5f, 0));
            Part(bottom, Shapes.Box(new Vector3(1.7f, 0.06f, 1.0f), "ChestGlowFloor"), gold, new Vector3(0, 0.98f, 0));
            // the lid turns about its back edge
            var top = new SceneObject("Top", chest);
            top.Transform.LocalPosition = new Vector3(0, 1.02f, 0.68f);
            Part(top, lid, wood, new Vector3(0, 0.28f, -0.68f));
            Part(top, lidBand, dark, new Vector3(-0.6f, 0.28f, -0.68f));
            Part(top, lidBand, dark, new Vector3(0.6f, 0.28f, -0.68f));
            bottom.SetActive(false);
            top.SetActive(false);
            var key = new SceneObject("Key", root);
            key.Transform.LocalPosition = new Vector3(0, 1.0f, -1.1f);
            key.Transform.LocalScale = new Vector3(0.5f);
            var keyModel = new SceneObject("Model", key).AddComponent<MeshRenderer>();
            keyModel.Mesh = meshes.Key;
            keyModel.SharedMaterial = gold;
            return root;
        });
    }

    private static SceneObject Part(SceneObject parent, Mesh mesh, Material material, Vector3 position)
    {
        var part = new SceneObject(mesh.Name, parent).AddComponent<MeshRenderer>();
        part.Mesh = mesh;
        part.SharedMaterial = material;
        part.Transform.LocalPosition = position;
        return part.SceneObject;
    }
}
