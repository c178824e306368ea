/*
 * Checks that equipping a skin changes the models already standing in a level, and that the
 * authored skin catalogue is complete and free of look-alikes. The level tests load two stages,
 * equip through the skins manager, and read meshes, textures and materials back from the scene
 * objects. Ropes and heads change at once only in the current stage, and other stages take the new
 * skins when they are next loaded, whereas rods change in every stage.
 */
using Content.Models;
using Content.Skins;
using Game.Tests.Level;
using Platform.Scene;
using Platform.World;

namespace Game.Tests.Skins;

public class SkinDressingTests
{
    /// <summary>
    /// Builds a level whose first stage is current and has three ropes, with a second stage of two
    /// ropes behind it. The palette and skins are added before the stages load, so the ropes are
    /// dressed as they are created; the frames let the new components start.
    /// </summary>
    private static LevelRig DressedLevel()
    {
        var rig = new LevelRig();
        Game.PaletteManager.instance = null;
        GamePalette.AddWithSkins(new SceneObject("Skins"), new LevelMeshes());
        rig.Host.Host.RunFrames(1);
        rig.WriteStage(LevelManager.LevelType.COMMON, 1, LevelRig.Straight(new[] { 0, 2, 4 }, 6));
        rig.WriteStage(LevelManager.LevelType.COMMON, 2, LevelRig.Straight(new[] { 1, 3 }, 4));
        rig.LoadCommon(1, 2);
        rig.Host.Host.RunFrames(1);
        return rig;
    }

    private static IEnumerable<SceneObject> Ropes(LevelRig rig, int stage) =>
        rig.Ropes.ropeManagers[stage].ropes.Select(r => r.SceneObject);

    /// <summary>
    /// The holder's first child is the worn head model, so the name of its cap mesh tells which
    /// head skin is on.
    /// </summary>
    private static string HeadSkinName(SceneObject rope) => rope.Find(RopeDressing.HeadSkinHolderPath)!.GetChild(0).Find("Cap")!
        .GetComponent<MeshRenderer>()!.Mesh!.Name;

    /// <summary>
    /// The rope body is drawn by either a mesh renderer or a tube renderer, so both are tried
    /// before the texture is read.
    /// </summary>
    private static Texture? BodyTexture(SceneObject rope) => rope.Find(RopeDressing.ModelPath)!.GetComponent<IRenderer>() is MeshRenderer m
        ? m.SharedMaterial!.MainTexture : rope.Find(RopeDressing.ModelPath)!.GetComponent<TubeRenderer>()!.SharedMaterial!.MainTexture;

    private static Material BarMaterial(SceneObject? rod) => rod!.Find("Bar")!.GetComponent<MeshRenderer>()!.SharedMaterial!;

    [Fact]
    public void Equipping_skins_redresses_the_current_stage_ropes_and_heads_and_every_stage_rod_at_once()
    {
        using var rig = DressedLevel();
        var skins = SkinsManager.instance!;
        // The default body texture is kept from before the change, to show later that the second
        // stage still wears it.
        var firstBody = BodyTexture(Ropes(rig, 0).First());
        Assert.All(Ropes(rig, 0), rope => Assert.Equal("HeadCap", HeadSkinName(rope)));

        skins.SetCurrentSkin("head", "crown");
        Assert.All(Ropes(rig, 0), rope => Assert.Equal("Crown", HeadSkinName(rope)));
        // One child means the old head was taken away and not left under the new one.
        Assert.All(Ropes(rig, 0), rope => Assert.Equal(1, rope.Find(RopeDressing.HeadSkinHolderPath)!.ChildCount));
        Assert.All(Ropes(rig, 1), rope => Assert.Equal("HeadCap", HeadSkinName(rope)));

        skins.SetCurrentSkin("rope", "stripes");
        // The expected texture comes from the skin's own template, and sameness is checked by
        // reference, so a copy would fail.
        var stripes = skins.FindSkin("rope", "stripes")!.template!.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!.MainTexture;
        Assert.All(Ropes(rig, 0), rope => Assert.Same(stripes, BodyTexture(rope)));
        Assert.All(Ropes(rig, 1), rope => Assert.Same(firstBody, BodyTexture(rope)));

        var gold = skins.FindSkin("rod", "gold")!.template!.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!;
        skins.SetCurrentSkin("rod", "gold");
        foreach (var stage in rig.Generator.levelStages)
        {
            Assert.Same(gold, BarMaterial(stage.rod));
            // A replaced rod must take the old one's place exactly: same parent, same local
            // position, and no second object with a bar beside it.
            Assert.Same(stage.stageObject, stage.rod!.Parent);
            Assert.Equal(stage.rodPosition, stage.rod.Transform.LocalPosition);
            Assert.Equal(1, stage.stageObject.Children.Count(c => c.Find("Bar") != null));
        }

        // Loading with the stages swapped builds the second position afresh, and its ropes must
        // now come out in the skins equipped earlier.
        rig.LoadCommon(2, 1);
        rig.Host.Host.RunFrames(1);
        Assert.All(Ropes(rig, 1), rope => Assert.Equal("Crown", HeadSkinName(rope)));
        Assert.All(Ropes(rig, 1), rope => Assert.Same(stripes, BodyTexture(rope)));
        Assert.Same(gold, BarMaterial(rig.Generator.levelStages[1].rod));
        // the rig has no loading queue, which its pool reports; nothing else may go wrong
        Assert.DoesNotContain(rig.Host.Errors, e => !e.StartsWith("LevelPool found no loading queue"));
    }

    [Fact]
    public void Every_authored_pack_fills_whole_pages_with_distinct_skins_each_with_a_model_and_rising_prices()
    {
        using var core = new CoreRig();
        var config = SkinCatalog.Build(new LevelMeshes());
        Assert.Equal(new[] { "rod", "head", "rope" }, config.skinPacks.Select(p => p.id));
        Assert.Equal(new[] { 27, 27, 36 }, config.skinPacks.Select(p => p.skins.Count));
        foreach (var pack in config.skinPacks)
        {
            Assert.Equal(pack.skins.Count, pack.skins.Select(s => s.id).Distinct().Count());
            // A page holds 9 skins, so the smallest packs have 27 / 9 = 3 pages, and the last page
            // sold through chests may have index 2 at most.
            Assert.True(pack.skins.Count / 9 > SkinCatalog.ChestSkinsPageIndex + SkinCatalog.ChestSkinsPageCount - 1);
            // Comparing with the sorted list allows equal neighbouring prices but no price lower
            // than the one before.
            Assert.Equal(pack.prices.OrderBy(p => p), pack.prices);
            // no two skins of a pack look the same: their mesh, material colour, texture or shading differ
            var looks = pack.skins.Select(s => Look(s.template!.Instantiate(null))).ToList();
            Assert.Equal(looks.Count, looks.Distinct().Count());
        }
    }

    /// <summary>
    /// Turns a model into a text of its visible traits, inactive renderers included, so that two
    /// models can be compared as strings. It destroys the model it is given, so callers pass a
    /// fresh instance and never the template.
    /// </summary>
    private static string Look(SceneObject model)
    {
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, true);
        var look = string.Join("|", renderers.Select(r => r.Mesh!.Name + "/" + r.SharedMaterial!.Color + "/" + r.SharedMaterial.MainTexture?.Name + "/" + r.SharedMaterial.Shading + "/" + r.SharedMaterial.Gloss));
        Obj.DestroyImmediate(model);
        return look;
    }
}
