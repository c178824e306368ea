/*
 * Draws a canvas into a DrawList and inspects the vertices and commands it receives: order, alpha,
 * visibility, pixel positions and clipping. Each test builds its objects under the scene's root
 * with UiObjects and then reads the list as plain data. On a 576 by 1024 screen one canvas unit is
 * 0.8 pixels, and the list counts y downward from the top edge.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.UI;

namespace Platform.Tests.UI;

public class CanvasDrawTests
{
    [Fact]
    public void Parents_draw_before_children_and_siblings_in_order()
    {
        using var ui = new UiTestScene();
        var back = UiObjects.Create("Back", ui.Root).Stretch();
        UiObjects.AddImage(back, Color.Red);
        var front = UiObjects.Create("Front", back).Stretch();
        UiObjects.AddImage(front, Color.Green);
        var last = UiObjects.Create("Last", ui.Root).Stretch();
        UiObjects.AddImage(last, Color.Blue);

        // The order is depth first: Front, the child of Back, comes before Last, the sibling of
        // Back.
        var colors = DrawnColors(ui);
        Assert.Equal(new[] { Color.Red, Color.Green, Color.Blue }, colors);
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_unless_one_ignores_its_parents()
    {
        using var ui = new UiTestScene();
        var outer = UiObjects.Create("Outer", ui.Root).Stretch();
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiObjects.Create("Inner", outer).Stretch();
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiObjects.AddImage(inner, Color.White);
        var free = UiObjects.Create("Free", outer).Stretch();
        var freeGroup = free.AddComponent<CanvasGroup>();
        freeGroup.Alpha = 0.8f;
        freeGroup.IgnoreParentGroups = true;
        UiObjects.AddImage(free, Color.White);

        var colors = DrawnColors(ui);
        // Outer has no image, so the first quad is Inner's: 0.5 * 0.5 = 0.25. Free skips Outer's
        // 0.5 and keeps its own 0.8.
        Assert.Equal(0.25f, colors[0].A, 4);
        Assert.Equal(0.8f, colors[1].A, 4);
        Assert.Equal(0.25f, CanvasGroup.EffectiveAlpha(inner.SceneObject), 4);
    }

    [Fact]
    public void Disabled_nested_canvas_and_inactive_objects_are_not_drawn()
    {
        using var ui = new UiTestScene();
        var screen = UiObjects.Create("Screen", ui.Root).Stretch();
        var nested = screen.AddComponent<Canvas>();
        UiObjects.AddImage(screen, Color.Red);
        var hidden = UiObjects.Create("Hidden", ui.Root).Stretch();
        UiObjects.AddImage(hidden, Color.Green);
        hidden.SceneObject.SetActive(false);
        var shown = UiObjects.Create("Shown", ui.Root).Stretch();
        UiObjects.AddImage(shown, Color.Blue);

        // Disabling the nested canvas also hides the image on its own object, while the root
        // canvas goes on drawing the rest.
        nested.Enabled = false;
        Assert.Equal(new[] { Color.Blue }, DrawnColors(ui));
        Assert.False(nested.IsRoot);
    }

    [Fact]
    public void Mesh_positions_are_screen_pixels_from_the_top_left_corner()
    {
        using var ui = new UiTestScene(576, 1024);
        var box = UiObjects.Create("Box", ui.Root).Place(new Vector2(0, 1), Vector2.Zero, new Vector2(100, 50));
        UiObjects.AddImage(box, Color.White);
        var list = new DrawList();
        ui.Canvas.Draw(list);
        var positions = list.Ui.Vertices.ToArray().Select(v => v.Position).ToArray();
        Assert.Contains(new Vector2(0, 0), positions);
        // 100 by 50 units times 0.8 are 80 by 40 pixels; the positive y of the far corner shows
        // that y grows downward.
        Assert.Contains(new Vector2(80, 40), positions);
    }

    [Fact]
    public void Rect_mask_clips_its_children_and_ends_with_them()
    {
        using var ui = new UiTestScene(576, 1024);
        var view = UiObjects.Create("View", ui.Root).Place(new Vector2(0, 0), Vector2.Zero, new Vector2(100, 100));
        view.AddComponent<RectMask>();
        UiObjects.AddImage(UiObjects.Create("Content", view).Stretch(), Color.White);
        UiObjects.AddImage(UiObjects.Create("After", ui.Root).Stretch(), Color.Red);
        var list = new DrawList();
        ui.Canvas.Draw(list);
        var kinds = list.Ui.Commands.ToArray().Select(c => c.Kind).ToArray();
        // The second Clip ends the mask after its last child; without it After would be cut off
        // too. View has no image of its own and so adds no mesh.
        Assert.Equal(new[] { UiDrawCommandKind.Clip, UiDrawCommandKind.Mesh, UiDrawCommandKind.Clip, UiDrawCommandKind.Mesh }, kinds);
        var clip = list.Ui.Commands[0];
        // The clip is placed by its top-left corner: an 80 pixel box at the bottom of a 1024 pixel
        // screen begins at y = 944.
        Assert.Equal(new Vector2(0, 1024 - 80), clip.Position);
        Assert.Equal(new Vector2(80, 80), clip.ClipSize);
        // A size of zero marks the command that ends clipping.
        Assert.Equal(Vector2.Zero, list.Ui.Commands[2].ClipSize);
    }

    /// <summary>
    /// Returns one colour per image in draw order, taken from the first vertex of its quad. The new
    /// list keeps earlier draws out of the result.
    /// </summary>
    private static Color[] DrawnColors(UiTestScene ui)
    {
        var list = new DrawList();
        ui.Canvas.Draw(list);
        var vertices = list.Ui.Vertices.ToArray();
        // every image is one quad of four vertices
        return Enumerable.Range(0, vertices.Length / 4).Select(i => vertices[i * 4].Color).ToArray();
    }
}
