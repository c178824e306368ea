/*
 * Builds stages with the default skins registered and no palette manager set, then checks the rod
 * and head skins they receive. SkinnedRig prepares the scene; a test writes straight stages, loads
 * them, runs one frame and reads the built stage objects. Both tests look for a ReusableObject on
 * the skins, the mark that they came through the pool.
 */
using Content.Models;
using Content.Skins;
using Platform.Scene;

namespace Game.Tests.Level;

public class DefaultRodTests
{
    private static LevelRig SkinnedRig()
    {
        var rig = new LevelRig();
        // Cleared before the skins are added, because a static instance could carry over from a
        // test that ran earlier in the process.
        Game.PaletteManager.instance = null;
        GamePalette.AddWithSkins(new SceneObject("Skins"), new LevelMeshes());
        rig.Host.Host.RunFrames(1);
        return rig;
    }

    private static float PostX(LevelRig rig, int stage, string post) =>
        rig.Generator.levelStages[stage].rod!.Find(post)!.Transform.LocalPosition.X;

    [Fact]
    public void The_default_rod_spans_the_rope_bases_of_its_stage_and_is_reused_for_the_next_build()
    {
        using var rig = SkinnedRig();
        rig.WriteStage(LevelManager.LevelType.COMMON, 1, LevelRig.Straight(new[] { 0, 2, 4 }, 9));
        rig.WriteStage(LevelManager.LevelType.COMMON, 2, LevelRig.Straight(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, 9));
        rig.LoadCommon(1, 2);
        rig.Host.Host.RunFrames(1);
        // Bases stand 2 apart around the rod's centre: ±2 for three ropes, ±7 for eight.
        Assert.Equal(3.4f, PostX(rig, 0, "PostRight"), 3);
        Assert.Equal(-3.4f, PostX(rig, 0, "PostLeft"), 3);
        // The posts stand 1.4 beyond the outermost base: 2 + 1.4 = 3.4 for three ropes, 7 + 1.4 =
        // 8.4 for eight.
        Assert.Equal(8.4f, PostX(rig, 1, "PostRight"), 3);
        var rods = new[] { rig.Generator.levelStages[0].rod!, rig.Generator.levelStages[1].rod! };
        Assert.All(rods, rod => Assert.NotNull(rod.GetComponent<ReusableObject>()));

        // The files swap places, so a reused rod that kept its posts where it found them could
        // fail the span checks below.
        rig.LoadCommon(2, 1);
        rig.Host.Host.RunFrames(1);
        Assert.Contains(rig.Generator.levelStages[0].rod!, rods);
        Assert.Equal(8.4f, PostX(rig, 0, "PostRight"), 3);
        Assert.Equal(3.4f, PostX(rig, 1, "PostRight"), 3);
    }

    [Fact]
    public void The_default_head_skin_is_taken_through_the_pool()
    {
        using var rig = SkinnedRig();
        rig.WriteStage(LevelManager.LevelType.COMMON, 1, LevelRig.Straight(new[] { 0, 2 }, 3));
        rig.LoadCommon(1);
        rig.Host.Host.RunFrames(1);
        var head = new List<ColorizableSkinMaterial>();
        rig.Generator.levelStages[0].ropes!.GetComponentsInChildren(head, true);
        Assert.Equal(2, head.Count);
        Assert.All(head, skin => Assert.NotNull(skin.GetComponent<ReusableObject>()));
        Assert.DoesNotContain(rig.Host.Errors, e => e.Contains("ReusableObject"));
    }
}
