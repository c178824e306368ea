using Game;
using Platform.Scene;
using Platform.World;
using Utils;

namespace Game.game.level;

/// <summary>
/// Colours and head skins of a stage's ropes, found by the rope object's authored child names. Body,
/// base pin, head-pin marker, knot and head of rope i share palette colour cᵢ, picked from the stage and
/// level; the head skins pick by the level alone, so they match on every stage of a level.
/// </summary>
public static class RopeDressing
{
    public const string ModelPath = "Model";
    public const string HeadPinPath = "HeadPin";
    public const string BasePinPath = "Base/BasePin";
    public const string KnotBasePath = "Base/Knot/Base";
    public const string KnotBottomPath = "Base/Knot/Bottom";
    public const string HeadMeshPath = "Head/Model/Mesh";
    public const string HeadSkinHolderPath = "Head/Model/Skin";
    public const string HeadSkinPack = "head";

    public static int MaterialSeed(int stage, int commonLevelNumber) => stage + 100 * commonLevelNumber;

    /// <summary>Rope i (by index) gets its palette colour on every part; false with an error when the palette is too short.</summary>
    public static bool SetRopesMaterials(IReadOnlyList<SceneObject> ropes, int stage, int commonLevelNumber, PaletteManager palette)
    {
        palette.FollowEquippedRopeSkin();
        int seed = MaterialSeed(stage, commonLevelNumber);
        int count = ropes.Count;
        var bodies = KRandom.Randoms(palette.RopeMaterials, count, seed);
        var knotBases = KRandom.Randoms(palette.RopeKnotBaseMaterials, count, seed);
        var knotBottoms = KRandom.Randoms(palette.RopeKnotBottomMaterials, count, seed);
        var heads = KRandom.Randoms(palette.RopeHeadMaterials, count, seed);
        var darkHeads = KRandom.Randoms(palette.RopeHeadDarkMaterials, count, seed);
        if (bodies == null || knotBases == null || knotBottoms == null || heads == null || darkHeads == null)
            return PaletteTooShort(count, palette);
        for (int i = 0; i < count; i++)
        {
            var rope = ropes[i];
            SetMain(rope.Find(ModelPath), bodies[i]);
            SetMain(rope.Find(HeadPinPath), bodies[i]);
            SetMain(rope.Find(BasePinPath), bodies[i]);
            SetMain(rope.Find(KnotBasePath), knotBases[i]);
            var knotBottom = rope.Find(KnotBottomPath)?.GetComponentInChildren<MeshRenderer>(includeInactive: true);
            if (knotBottom != null) knotBottom.SharedMaterial = knotBottoms[i];
            var headMesh = rope.Find(HeadMeshPath)?.GetComponent<MeshRenderer>();
            if (headMesh != null) headMesh.SharedMaterials = new Material?[] { darkHeads[i], heads[i] };
        }
        return true;
    }

    /// <summary>
    /// Every rope's head gets a new skin from <paramref name="takeHeadSkin"/> (made under the holder it is
    /// given), its old one destroyed at once, coloured by its <see cref="ColorizableSkinMaterial"/>.
    /// </summary>
    public static bool SetRopesHeadSkins(IReadOnlyList<SceneObject> ropes, int commonLevelNumber, PaletteManager palette,
        Func<SceneObject, SceneObject?> takeHeadSkin)
    {
        int count = ropes.Count;
        var heads = KRandom.Randoms(palette.RopeHeadMaterials, count, commonLevelNumber);
        var darkHeads = KRandom.Randoms(palette.RopeHeadDarkMaterials, count, commonLevelNumber);
        if (heads == null || darkHeads == null) return PaletteTooShort(count, palette);
        for (int i = 0; i < count; i++)
        {
            var holder = ropes[i].Find(HeadSkinHolderPath);
            if (holder == null)
            {
                KDebug.LogError("Rope " + ropes[i].Name + " has no \"" + HeadSkinHolderPath + "\" for its head skin");
                continue;
            }
            if (holder.ChildCount > 0) Obj.DestroyImmediate(holder.GetChild(0));
            var skin = takeHeadSkin(holder);
            if (skin != null) ColourHeadSkin(skin, heads[i], darkHeads[i]);
        }
        return true;
    }

    /// <summary>
    /// A skin the player equipped, applied to the stage being played: a new rope skin rebuilds the body and
    /// knot materials and recolours the ropes, a new head skin re-dresses the heads; other packs change nothing here.
    /// </summary>
    public static void ApplySkinChange(string pack, IReadOnlyList<SceneObject> currentStageRopes, int stage, int commonLevelNumber,
        PaletteManager palette, Func<SceneObject, SceneObject?> takeHeadSkin)
    {
        switch (pack)
        {
            case PaletteManager.RopeSkinPack:
                palette.RefreshRopeMaterial();
                SetRopesMaterials(currentStageRopes, stage, commonLevelNumber, palette);
                break;
            case HeadSkinPack:
                SetRopesHeadSkins(currentStageRopes, commonLevelNumber, palette, takeHeadSkin);
                break;
        }
    }

    /// <summary>Writes the head colours into the skin's listed slots, across its first and second mesh renderers.</summary>
    public static void ColourHeadSkin(SceneObject skin, Material head, Material dark)
    {
        var colouring = skin.GetComponent<ColorizableSkinMaterial>();
        if (colouring == null)
        {
            KDebug.LogError("Head skin " + skin.Name + " has no ColorizableSkinMaterial and cannot be coloured");
            return;
        }
        if (colouring.materials.Length == 0) return;
        var renderers = new List<MeshRenderer>();
        skin.GetComponentsInChildren(renderers, includeInactive: true);
        if (renderers.Count == 0) return;
        var first = renderers[0].SharedMaterials;
        Material?[]? second = null;
        foreach (var entry in colouring.materials)
        {
            var material = entry.isDark ? dark : head;
            if (entry.index < first.Length)
            {
                first[entry.index] = material;
                continue;
            }
            if (renderers.Count < 2) continue;
            second ??= renderers[1].SharedMaterials;
            int slot = entry.index - first.Length;
            if (slot < second.Length) second[slot] = material;
        }
        renderers[0].SharedMaterials = first;
        if (second != null) renderers[1].SharedMaterials = second;
    }

    private static void SetMain(SceneObject? part, Material material)
    {
        if (part?.GetComponent<IRenderer>() is { } renderer) renderer.SharedMaterial = material;
    }

    private static bool PaletteTooShort(int ropes, PaletteManager palette)
    {
        KDebug.LogError($"The palette has {palette.ropeColors.Length} colours for {ropes} ropes");
        return false;
    }
}
