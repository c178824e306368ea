/*
 * Checks that a copied material keeps its own values, when a released material is freed, and how
 * property names map to ids. Release alone does not free a material that renderers still hold; it
 * is freed once the last of them lets go, or at once if none holds it.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Platform.Tests.World;

public class MaterialTests
{
    [Fact]
    public void A_copy_is_independent_of_its_source()
    {
        var source = new Material("rope") { Color = Color.Red, TextureScale = new Vector2(2, 3) };
        var copy = source.Copy();
        copy.SetColor(Material.ColorId, Color.Blue);
        copy.SetTextureScale(Material.MainTextureId, new Vector2(1.05f, 1.75f));
        Assert.Equal(Color.Red, source.Color);
        Assert.Equal(new Vector2(2, 3), source.TextureScale);
        Assert.Equal(Color.Blue, copy.GetColor(Material.ColorId));
    }

    [Fact]
    public void A_released_copy_lives_until_the_last_renderer_lets_it_go()
    {
        using var test = new TestHost();
        var old = new Material("old");
        var a = new SceneObject("A").AddComponent<MeshRenderer>();
        var b = new SceneObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = old;
        b.SharedMaterial = old;
        old.Release();
        Assert.False(old.IsFreed);
        // Assigning another material ends the first hold; b still has the old one.
        a.SharedMaterial = new Material("new");
        Assert.False(old.IsFreed);
        Obj.Destroy(b.SceneObject);
        // The frame runs before the check because the destroyed renderer's hold need not end
        // inside Destroy itself.
        test.Host.RunFrames(1);
        Assert.True(old.IsFreed);
    }

    [Fact]
    public void An_unused_copy_is_freed_when_released()
    {
        var copy = new Material("copy");
        copy.Release();
        Assert.True(copy.IsFreed);
    }

    [Fact]
    public void Property_names_map_to_the_colour_and_the_main_texture()
    {
        Assert.Equal(Material.ColorId, MaterialProperties.ToId("_Color"));
        Assert.Equal(Material.MainTextureId, MaterialProperties.ToId("_MainTex"));
        Assert.NotEqual(Material.ColorId, Material.MainTextureId);
        // A name without a known property gives 0 and does not throw.
        Assert.Equal(0, MaterialProperties.ToId("_Glossiness"));
    }
}
