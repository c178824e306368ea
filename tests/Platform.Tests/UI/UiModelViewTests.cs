/*
 * Checks how a 3D model is shown inside a UI cell: its place in the draw order, its size and
 * position on the screen, its camera, and when nothing is drawn. The tests put a UiModelView on a
 * cell, let a frame run, and have the canvas draw into a DrawList. They then inspect the list's UI
 * commands and the model meshes that go with them. A list keeps its content until Reset, so it is
 * reset before each further draw.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.UI;
using Platform.World;

namespace Platform.Tests.UI;

public class UiModelViewTests
{
    /// <summary>
    /// The materials and the template are shared by the tests, while the template's function builds
    /// new scene objects each time it runs.
    /// </summary>
    private static readonly Material Red = new("Red") { Color = Color.Red };
    private static readonly Material Blue = new("Blue") { Color = Color.Blue };

    /// <summary>A wide bar and a knob on top of it, the knob two materials.</summary>
    private static readonly ObjectTemplate Model = new("Model", parent =>
    {
        var root = new SceneObject("Model", parent);
        var bar = new SceneObject("Bar", root).AddComponent<MeshRenderer>();
        bar.Mesh = Shapes.Box(new Vector3(4, 1, 1));
        bar.SharedMaterial = Red;
        var knob = new SceneObject("Knob", root).AddComponent<MeshRenderer>();
        knob.Mesh = Shapes.Sphere(0.5f);
        knob.SharedMaterials = new Material?[] { Red, Blue };
        // The knob makes the model lopsided: its middle lies above the bar's origin, so a view
        // that centred on the origin would not centre the whole model.
        knob.Transform.LocalPosition = new Vector3(0, 1, 0);
        return root;
    });

    /// <summary>
    /// The cell's left edge lies at canvas x 0 and it is 200 x 100 units, which is 160 x 80 pixels
    /// at the scale of 0.8.
    /// </summary>
    private static (UiModelView View, RectTransform Cell) Cell(UiTestScene ui)
    {
        var cell = UiObjects.Create("Cell", ui.Root).Place(new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(200, 100));
        var view = cell.AddComponent<UiModelView>();
        view.Show(Model);
        return (view, cell);
    }

    [Fact]
    public void A_model_is_drawn_into_its_cell_in_ui_order_through_its_own_camera_and_not_by_the_world()
    {
        using var ui = new UiTestScene();
        UiObjects.AddImage(UiObjects.Create("Behind", ui.Root).Stretch(), Color.White);
        var (view, cell) = Cell(ui);
        UiObjects.AddImage(UiObjects.Create("Front", ui.Root).Stretch(), Color.Green);
        ui.Host.Step();

        var renderers = new List<MeshRenderer>();
        view.Model!.GetComponentsInChildren(renderers, includeInactive: true);
        Assert.Equal(2, renderers.Count);
        // The view keeps the renderers disabled so that the world does not draw the model a second
        // time; the canvas has to draw it regardless.
        Assert.All(renderers, r => Assert.False(r.Enabled));
        var list = new DrawList();
        ui.Canvas.Draw(list);
        var commands = list.Ui.Commands.ToArray();
        // The commands follow the order of the siblings, so the model sits between the images
        // behind and in front of it.
        Assert.Equal(new[] { UiDrawCommandKind.Mesh, UiDrawCommandKind.Model, UiDrawCommandKind.Mesh }, commands.Select(c => c.Kind));
        var model = commands[1];
        Assert.Same(view, model.ModelKey);
        // For a model command the count is in model meshes, not triangle indices: one for the bar
        // and two for the knob's materials.
        Assert.Equal(3, model.IndexCount);
        Assert.Equal(new[] { Red, Red, Blue }, list.Ui.ModelMeshes.ToArray().Select(m => m.Material));

        // the picture covers the cell's rectangle on the screen
        var bounds = cell.ScreenBounds;
        Assert.Equal(bounds.Width, model.Size.X, 1);
        Assert.Equal(bounds.Height, model.Size.Y, 1);
        Assert.Equal(bounds.X, model.Position.X, 1);

        // the whole model, centred, stays inside the camera's view as it turns
        for (int degrees = 0; degrees < 360; degrees += 30)
        {
            // Twelve turns around the vertical axis, each with the same slight tilt, bring the
            // long bar towards and away from the camera, where a view fitted to one pose would cut
            // it off.
            view.Orientation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f);
            list.Reset();
            ui.Canvas.Draw(list);
            var camera = list.Ui.Commands.ToArray().Single(c => c.Kind == UiDrawCommandKind.Model).ModelCamera;
            foreach (var draw in list.Ui.ModelMeshes.ToArray())
                foreach (var v in draw.Mesh.Vertices)
                {
                    // Vectors are rows here, so view comes before projection, and dividing by W
                    // gives positions where the visible range is -1 to 1.
                    var clip = Vector4.Transform(new Vector4(Vector3.Transform(v, draw.World), 1), camera.View * camera.Projection);
                    Assert.InRange(clip.X / clip.W, -1f, 1f);
                    Assert.InRange(clip.Y / clip.W, -1f, 1f);
                    Assert.InRange(clip.Z / clip.W, -1f, 1f);
                }
        }
    }

    /// <summary>
    /// The last angle is three full turns back plus 22.5 degrees, which covers negative angles,
    /// several turns and a slant off the diagonals.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(90f)]
    [InlineData(135f)]
    [InlineData(-1057.5f)]
    public void A_cell_on_a_turning_parent_keeps_drawing_its_model_at_its_size_turned_with_it(float degrees)
    {
        using var ui = new UiTestScene();
        var wheel = UiObjects.Create("Wheel", ui.Root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var cell = UiObjects.Create("Cell", wheel).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(100, 60));
        cell.AddComponent<UiModelView>().Show(Model);
        float turn = degrees * MathF.PI / 180f;
        wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
        ui.Host.Step();
        var list = new DrawList();
        ui.Canvas.Draw(list);

        var model = list.Ui.Commands.ToArray().Single(c => c.Kind == UiDrawCommandKind.Model);
        // The turned cell's own bounds cannot serve as the expected size, because they grow with
        // the angle: at 45 degrees 100 x 60 becomes about 113 wide. An unturned rectangle of the
        // same size gives the reference, created after the draw so that it plays no part in it.
        var upright = UiObjects.Create("Upright", ui.Root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 60)).ScreenBounds;
        Assert.Equal(upright.Width, model.Size.X, 1);
        Assert.Equal(upright.Height, model.Size.Y, 1);
        // the picture stands where the turned cell's centre is
        var centre = cell.ScreenBounds.Center;
        Assert.Equal(centre.X, model.Position.X + model.Size.X / 2, 1);
        Assert.Equal(ui.Canvas.ScreenSize.Y - centre.Y, model.Position.Y + model.Size.Y / 2, 1);
        // the bar's length points along the cell's turned width
        var along = Vector3.TransformNormal(Vector3.UnitX, list.Ui.ModelMeshes[0].World);
        Assert.Equal(MathF.Cos(turn), along.X / along.Length(), 3);
        Assert.Equal(MathF.Sin(turn), along.Y / along.Length(), 3);
    }

    [Fact]
    public void A_faded_cell_fades_its_model_and_a_hidden_or_emptied_one_draws_none()
    {
        using var ui = new UiTestScene();
        var (view, cell) = Cell(ui);
        var group = cell.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        ui.Host.Step();
        var list = new DrawList();
        ui.Canvas.Draw(list);
        Assert.Equal(0.5f, list.Ui.Commands[0].Color.A, 3);

        // At zero alpha the command is left out altogether instead of being drawn invisibly.
        group.Alpha = 0f;
        list.Reset();
        ui.Canvas.Draw(list);
        Assert.Equal(0, list.Ui.CommandCount);

        // Alpha goes back to 1 first, so that the empty list below is due to the missing model and
        // not to the fade.
        group.Alpha = 1f;
        var model = view.Model!;
        view.Show(null);
        // A frame runs before the old model is expected to be gone.
        ui.Host.Step();
        Assert.False(Obj.Exists(model));
        list.Reset();
        ui.Canvas.Draw(list);
        Assert.Equal(0, list.Ui.CommandCount);
        Assert.False(view.HasVisibleBounds);
    }
}
