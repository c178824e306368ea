/*
 * Checks the geometry that images produce by reading the vertices and indices of GetMesh directly,
 * without drawing. Rectangles are centred on the root, so expected positions are symmetric around
 * zero: a width of 100 runs from -50 to 50. Area sums the triangles for shapes whose single
 * vertices are awkward to predict, and CountingGraphic counts calls to show when a mesh is built
 * again.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.UI;

namespace Platform.Tests.UI;

public class ImageMeshTests
{
    [Fact]
    public void Sliced_borders_shrink_together_when_the_rectangle_is_smaller_than_both()
    {
        using var ui = new UiTestScene();
        var pill = UiObjects.Create("Pill", ui.Root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 40));
        var image = UiObjects.AddRoundedImage(pill, Color.White, 50);
        var xs = image.GetMesh().Vertices.ToArray().Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        // Both borders scale by 40 / 100, from 50 to 20, so the two inner rows fall on y 0 and
        // Distinct leaves three values. The axes scale separately: a width of 200 has room for
        // both borders, which keep their 50.
        var ys = image.GetMesh().Vertices.ToArray().Select(v => v.Position.Y).Distinct().OrderBy(y => y).ToArray();
        Assert.Equal(new[] { -100f, -50f, 50f, 100f }, xs);
        // the vertical borders (50 + 50) exceed the height of 40 and meet in the middle
        Assert.Equal(new[] { -20f, 0f, 20f }, ys);
    }

    [Theory]
    [InlineData(0, -50f, 0f)]
    [InlineData(1, 0f, 50f)]
    public void Horizontal_fill_draws_the_amount_from_its_origin(int origin, float left, float right)
    {
        using var ui = new UiTestScene();
        var bar = UiObjects.Create("Bar", ui.Root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 20));
        var image = UiObjects.AddImage(bar, Color.White);
        image.Type = ImageType.Filled;
        image.FillOrigin = origin;
        image.FillAmount = 0.5f;
        var vertices = image.GetMesh().Vertices.ToArray();
        Assert.Equal(left, vertices.Min(v => v.Position.X), 3);
        Assert.Equal(right, vertices.Max(v => v.Position.X), 3);
        // The texture is cut along with the shape, not squeezed into it: from origin 0 it ends at
        // u 0.5, while origin 1 keeps the right end at u 1.
        Assert.Equal(origin == 0 ? 0.5f : 1f, vertices.Max(v => v.Uv.X), 3);
    }

    /// <summary>
    /// These amounts are multiples of an eighth, where a square's share of the turn equals its
    /// share of the area: an eighth of 100 x 100 is a triangle of 50 x 50 / 2 = 1250. An amount
    /// such as a sixteenth would not match the formula.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(0.125f)]
    public void Radial_fill_of_a_square_covers_its_share_at_the_diagonals(float amount)
    {
        using var ui = new UiTestScene();
        var dial = UiObjects.Create("Dial", ui.Root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var image = UiObjects.AddImage(dial, Color.White);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;
        var mesh = image.GetMesh();
        Assert.Equal(100 * 100 * amount, Area(mesh), 0);
    }

    [Fact]
    public void Mesh_is_rebuilt_when_marked_dirty_or_resized_only()
    {
        using var ui = new UiTestScene();
        var rect = UiObjects.Create("Custom", ui.Root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        var graphic = rect.AddComponent<CountingGraphic>();
        graphic.GetMesh();
        graphic.GetMesh();
        Assert.Equal(1, graphic.Builds);
        // Setting the graphic up may already have counted resizes, so the last assertion compares
        // against this baseline.
        int resizes = graphic.Resizes;
        graphic.SetVerticesDirty();
        graphic.GetMesh();
        Assert.Equal(2, graphic.Builds);
        rect.SizeDelta = new Vector2(20, 10);
        graphic.GetMesh();
        Assert.Equal(3, graphic.Builds);
        Assert.Equal(resizes + 1, graphic.Resizes);
    }

    /// <summary>
    /// The resize hook does not call its base, so the rebuild expected after a resize must not
    /// depend on that base method.
    /// </summary>
    private sealed class CountingGraphic : Graphic
    {
        public int Builds, Resizes;

        protected override void OnPopulateMesh(UiMesh mesh)
        {
            Builds++;
            mesh.AddVertex(Rect.Min, Color, Vector2.Zero);
            mesh.AddVertex(Rect.Max, Color, Vector2.One);
            mesh.AddVertex(new Vector2(Rect.X, Rect.YMax), Color, Vector2.UnitY);
            // The fixed indices 0, 1, 2 rely on the mesh arriving empty at each build.
            mesh.AddTriangle(0, 1, 2);
        }

        protected override void OnRectTransformDimensionsChange() => Resizes++;
    }

    /// <summary>
    /// Taking the absolute value per triangle makes the winding irrelevant, but overlapping
    /// triangles would count twice.
    /// </summary>
    private static float Area(UiMesh mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        float area = 0;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]].Position; var b = v[idx[i + 1]].Position; var c = v[idx[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }
}
