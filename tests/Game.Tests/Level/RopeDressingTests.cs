/*
 * Checks how ropes get their colours and head skins from a palette, and when replaced materials
 * are released. NewPalette installs a one-skin rope pack and initialises the palette, NewRope
 * builds bare scene objects with the parts to be dressed, and the tests pass both to RopeDressing.
 * Expected colours come from Picks, which draws from the same seeded generator, so the tests pin
 * the seeds as well as the colours. A CoreRig is created before the palette and ropes and lives
 * until the test ends.
 */
using System.Numerics;
using Game;
using Platform.Drawing;
using Platform.Scene;
using Platform.World;
using Utils;

namespace Game.Tests.Level;

public class RopeDressingTests
{
    /// <summary>
    /// The 2 by 1 texture scale is the base of the knot scale asserted in the skin change test, so
    /// the two must change together.
    /// </summary>
    private static readonly ObjectTemplate RopeSkin = new("Rope", parent =>
    {
        var skin = new SceneObject("RopeSkin", parent);
        new SceneObject("Model", skin).AddComponent<MeshRenderer>().SharedMaterial =
            new Material("braid") { TextureScale = new Vector2(2, 1) };
        return skin;
    });

    /// <summary>
    /// Red rises and blue falls by an eighth per index, so the eight colours are distinct and a
    /// matching colour identifies its palette index.
    /// </summary>
    private static readonly Color[] EightColours =
        Enumerable.Range(0, 8).Select(i => new Color(i / 8f, 0.5f, 1 - i / 8f)).ToArray();

    /// <summary>
    /// The static instance outlives a test, so it is cleared before a new palette is made. Colours
    /// and the skin pack are set before Init, after which the tests read the palette's materials.
    /// </summary>
    private static PaletteManager NewPalette(Color[]? colours = null)
    {
        PaletteManager.instance = null;
        var palette = new SceneObject("Palette").AddComponent<PaletteManager>();
        palette.ropeColors = colours ?? EightColours;
        var ropes = new SkinsManager.SkinPack { id = "rope" };
        ropes.skins.Add(new UnlockableSkin("braid", RopeSkin));
        Skins.TestSkins.Install(palette.SceneObject, Skins.TestSkins.Config(ropes));
        palette.Init();
        return palette;
    }

    /// <summary>A rope object with every part the dressing sets, as the rope template is authored.</summary>
    private static SceneObject NewRope(int index)
    {
        // Names and nesting form the paths the tests look up, such as Base/Knot/Bottom.
        // Head/Model/Skin starts empty and is the holder that head skins are instantiated into.
        var rope = new SceneObject("Rope" + index);
        Renderer(rope, "Model");
        Renderer(rope, "HeadPin");
        var baseObject = new SceneObject("Base", rope);
        Renderer(baseObject, "BasePin");
        var knot = new SceneObject("Knot", baseObject);
        Renderer(knot, "Base");
        Renderer(new SceneObject("Bottom", knot), "Mesh");
        var model = new SceneObject("Model", new SceneObject("Head", rope));
        Renderer(model, "Mesh");
        new SceneObject("Skin", model);
        return rope;
    }

    private static MeshRenderer Renderer(SceneObject parent, string name) => new SceneObject(name, parent).AddComponent<MeshRenderer>();

    /// <summary>
    /// Searches below the path as well, because Base/Knot/Bottom has its renderer on the child
    /// Mesh. A missing object, renderer or material throws and fails the test.
    /// </summary>
    private static Color ColourOf(SceneObject rope, string path) =>
        rope.Find(path)!.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!.Color;

    /// <summary>
    /// Gives the palette indices expected for ropes 0 to count - 1, drawn from the eight indices
    /// with the given seed.
    /// </summary>
    private static List<int> Picks(int count, int seed) => KRandom.Randoms(Enumerable.Range(0, 8).ToList(), count, seed)!;

    [Fact]
    public void Every_part_of_a_rope_wears_the_palette_colour_picked_from_stage_and_level()
    {
        using var test = new CoreRig();
        var palette = NewPalette();
        var stage0 = Enumerable.Range(0, 4).Select(NewRope).ToList();
        var stage1 = Enumerable.Range(0, 4).Select(NewRope).ToList();
        Assert.True(RopeDressing.SetRopesMaterials(stage0, 0, 12, palette));
        Assert.True(RopeDressing.SetRopesMaterials(stage1, 1, 12, palette));
        // The seed is level * 100 + stage: level 12 gives 1200 for stage 0 and 1201 for stage 1.
        var expected0 = Picks(4, 1200);
        var expected1 = Picks(4, 1201);
        for (int i = 0; i < 4; i++)
        {
            var colour = EightColours[expected0[i]];
            foreach (var path in new[] { "Model", "HeadPin", "Base/BasePin", "Base/Knot/Base", "Base/Knot/Bottom" })
                Assert.Equal(colour, ColourOf(stage0[i], path));
            // The head mesh has two slots: slot 0 takes the colour darkened by 0.65 and slot 1 the
            // plain colour.
            var head = stage0[i].Find("Head/Model/Mesh")!.GetComponent<MeshRenderer>()!.SharedMaterials;
            Assert.Equal(PaletteManager.DarkenColor(colour, 0.65f), head[0]!.Color);
            Assert.Equal(colour, head[1]!.Color);
            Assert.Equal(EightColours[expected1[i]], ColourOf(stage1[i], "Model"));
        }
        // The picks are drawn without repeats, so no two ropes of the stage share a colour.
        Assert.Equal(4, expected0.Distinct().Count());
    }

    [Fact]
    public void The_same_level_gets_the_same_colours_and_head_skins_again()
    {
        using var test = new CoreRig();
        var palette = NewPalette();
        var head = new ObjectTemplate("Head", HeadSkin(new ColorizableSkinMaterial.Entry(0, false)));
        // Builds fresh ropes on each call, so equal results cannot come from materials left on the
        // ropes by the first dressing.
        Color[] Dress()
        {
            var ropes = Enumerable.Range(0, 5).Select(NewRope).ToList();
            RopeDressing.SetRopesHeadSkins(ropes, 7, palette, holder => head.Instantiate(holder));
            RopeDressing.SetRopesMaterials(ropes, 2, 7, palette);
            return ropes.SelectMany(r => new[] { ColourOf(r, "Model"), ColourOf(r, "Head/Model/Skin") }).ToArray();
        }
        Assert.Equal(Dress(), Dress());
    }

    [Fact]
    public void Head_skins_pick_by_the_level_alone_and_replace_the_old_skin_at_once()
    {
        using var test = new CoreRig();
        var palette = NewPalette();
        // Entry 0 asks for the plain colour in slot 0 and entry 1, with true, for the darkened one
        // in slot 1.
        var head = new ObjectTemplate("Head", HeadSkin(new ColorizableSkinMaterial.Entry(0, false), new ColorizableSkinMaterial.Entry(1, true)));
        var ropes = Enumerable.Range(0, 3).Select(NewRope).ToList();
        RopeDressing.SetRopesHeadSkins(ropes, 12, palette, holder => head.Instantiate(holder));
        var first = ropes[0].Find("Head/Model/Skin")!.GetChild(0);
        RopeDressing.SetRopesHeadSkins(ropes, 12, palette, holder => head.Instantiate(holder));
        // No frame has run since the second dressing, so the old skin must be gone by the time the
        // call returns, not at the end of a frame.
        Assert.False(Obj.Exists(first));
        var holder0 = ropes[0].Find("Head/Model/Skin")!;
        Assert.Equal(1, holder0.ChildCount);
        // Head skins are seeded with the level number itself, 12 here, where body colours would
        // use 1200.
        var picks = Picks(3, 12);
        var slots = holder0.GetChild(0).GetComponentInChildren<MeshRenderer>()!.SharedMaterials;
        Assert.Equal(EightColours[picks[0]], slots[0]!.Color);
        Assert.Equal(PaletteManager.DarkenColor(EightColours[picks[0]], 0.65f), slots[1]!.Color);
    }

    [Fact]
    public void A_colour_entry_past_the_first_renderers_slots_colours_the_second_renderer()
    {
        using var test = new CoreRig();
        var skin = new SceneObject("Skin");
        var first = Renderer(skin, "A");
        first.SharedMaterials = new Material?[] { new("a0"), new("a1") };
        var second = Renderer(skin, "B");
        second.SharedMaterials = new Material?[] { new("b0"), new("b1") };
        // Slot indices count on across the renderers: the first has slots 0 and 1, so index 2
        // falls on slot 2 - 2 = 0 of the second. True selects the dark material.
        skin.AddComponent<ColorizableSkinMaterial>().materials = new[] { new ColorizableSkinMaterial.Entry(2, true) };
        var head = new Material("head");
        var dark = new Material("dark");
        RopeDressing.ColourHeadSkin(skin, head, dark);
        Assert.Same(dark, second.SharedMaterials[0]);
        Assert.Equal("a0", first.SharedMaterials[0]!.Name);
        Assert.Equal("b1", second.SharedMaterials[1]!.Name);
    }

    [Fact]
    public void A_palette_shorter_than_the_stage_fails_the_dressing_with_an_error()
    {
        using var test = new CoreRig();
        // The palette is cut to three colours for four ropes, so there is no distinct colour for
        // the last one.
        var palette = NewPalette(EightColours.Take(3).ToArray());
        var ropes = Enumerable.Range(0, 4).Select(NewRope).ToList();
        Assert.False(RopeDressing.SetRopesMaterials(ropes, 0, 1, palette));
        Assert.Contains(test.Errors, e => e.Contains("3 colours for 4 ropes"));
    }

    [Fact]
    public void A_rope_skin_change_releases_the_replaced_copies_once_no_rope_shows_them()
    {
        using var test = new CoreRig();
        var palette = NewPalette();
        // The list is copied because the refresh replaces the palette's materials, and the old
        // ones must stay reachable for the checks below.
        var oldBodies = palette.RopeMaterials.ToList();
        var ropes = Enumerable.Range(0, 2).Select(NewRope).ToList();
        RopeDressing.SetRopesMaterials(ropes, 0, 1, palette);
        palette.RefreshRopeMaterial();
        // Two ropes use only some of the eight colours. Old copies with users must survive the
        // refresh, while the unused ones are freed at once.
        var shown = oldBodies.Where(m => m.UserCount > 0).ToList();
        Assert.All(oldBodies.Except(shown), m => Assert.True(m.IsFreed));
        Assert.All(shown, m => Assert.False(m.IsFreed));
        // Dressing the ropes again moves them to the new copies, which takes the last users from
        // the old ones and frees them.
        RopeDressing.SetRopesMaterials(ropes, 0, 1, palette);
        Assert.All(oldBodies, m => Assert.True(m.IsFreed));
        // The knot scale derives from the skin's 2 by 1: X becomes 2 * 1.05 and Y becomes 1.75.
        Assert.Equal(new Vector2(2 * 1.05f, 1.75f), palette.RopeKnotBaseMaterials[0].TextureScale);
    }

    [Fact]
    public void A_rope_skin_change_recolours_the_current_stage_only_and_a_head_skin_change_re_dresses_its_heads()
    {
        using var test = new CoreRig();
        var palette = NewPalette();
        var head = new ObjectTemplate("Head", HeadSkin(new ColorizableSkinMaterial.Entry(0, false)));
        var current = Enumerable.Range(0, 3).Select(NewRope).ToList();
        var other = Enumerable.Range(0, 3).Select(NewRope).ToList();
        RopeDressing.SetRopesMaterials(current, 0, 4, palette);
        RopeDressing.SetRopesMaterials(other, 1, 4, palette);
        var otherBefore = other[0].Find("Model")!.GetComponent<MeshRenderer>()!.SharedMaterial;
        var currentBefore = current[0].Find("Model")!.GetComponent<MeshRenderer>()!.SharedMaterial;
        RopeDressing.ApplySkinChange("rope", current, 0, 4, palette, holder => head.Instantiate(holder));
        Assert.NotSame(currentBefore, current[0].Find("Model")!.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(otherBefore, other[0].Find("Model")!.GetComponent<MeshRenderer>()!.SharedMaterial);
        // The other stage still shows its old material, so the refresh must not free it.
        Assert.False(otherBefore!.IsFreed);
        RopeDressing.ApplySkinChange("head", current, 0, 4, palette, holder => head.Instantiate(holder));
        Assert.Equal(1, current[0].Find("Head/Model/Skin")!.ChildCount);
        // A skin kind that does not concern ropes leaves the head holder with its one skin.
        RopeDressing.ApplySkinChange("rod", current, 0, 4, palette, holder => head.Instantiate(holder));
        Assert.Equal(1, current[0].Find("Head/Model/Skin")!.ChildCount);
    }

    [Fact]
    public void Colours_are_darkened_and_lightened_within_range()
    {
        // 0.5 * 1.35 = 0.675 per channel, which stays in range and needs no redistribution.
        Assert.Equal(new Color(0.675f, 0.675f, 0.675f, 1), PaletteManager.LightenColor(new Color(0.5f, 0.5f, 0.5f, 1), 1.35f));
        // The sum of 900 exceeds three full channels of 255.999, so there is no room for the
        // excess and all three end at the cap.
        Assert.Equal(new Color(255.999f, 255.999f, 255.999f, 1), PaletteManager.RedistributeRGB(300, 300, 300, 1));
        // Red is capped at 255.999 and its excess of about 44 goes to the other channels, keeping
        // the sum at 400.
        var spread = PaletteManager.RedistributeRGB(300, 100, 0, 1);
        Assert.Equal(255.999f, spread.R, 2);
        Assert.Equal(400f, spread.R + spread.G + spread.B, 2);
    }

    /// <summary>
    /// Returns a builder for ObjectTemplate, so each instantiation makes its own cap with two
    /// material slots, coloured as the entries say.
    /// </summary>
    private static Func<SceneObject?, SceneObject> HeadSkin(params ColorizableSkinMaterial.Entry[] entries) => parent =>
    {
        var skin = new SceneObject("HeadSkin", parent);
        Renderer(skin, "Cap").SharedMaterials = new Material?[] { new("cap0"), new("cap1") };
        skin.AddComponent<ColorizableSkinMaterial>().materials = entries;
        return skin;
    };
}
