/*
 * Checks what reaches the display when an engine draws a frame: meshes, tubes, labels, cameras,
 * light and particles. DrawingEngine joins an Engine to a SimulatedClock and a RecordingDisplay,
 * and Frame moves that clock on before it runs one engine frame. Scene objects are created after
 * the engine and are not passed to it. Tests then read the display's copies of the last frame, or
 * set OnPresent to look at the draw list itself. The headless case runs on a TestHost instead.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Files;
using Platform.Scene;
using Platform.Time;
using Platform.World;

namespace Platform.Tests.World;

public class WorldDrawingTests
{
    /// <summary>
    /// Registers with the engine only while enabled and counts the calls to Draw, so any count
    /// above zero shows that a frame asked for drawing.
    /// </summary>
    private sealed class CountingDrawable : Component, IDrawable
    {
        public int Draws;
        public int DrawOrder => 0;
        public void Draw(DrawList list) => Draws++;
        protected internal override void OnEnable() => Engine.AddDrawable(this);
        protected internal override void OnDisable() => Engine.RemoveDrawable(this);
    }

    private static (Engine Engine, SimulatedClock Clock, RecordingDisplay Display) DrawingEngine()
    {
        var clock = new SimulatedClock();
        var display = new RecordingDisplay();
        var engine = new Engine(clock, display, new PlatformPaths(Path.GetTempPath(), PlatformPaths.DefaultStreamingAssetsPath));
        return (engine, clock, display);
    }

    private static void Frame(Engine engine, SimulatedClock clock)
    {
        // The simulated clock moves by one sixtieth of a second before the frame, so the engine
        // has a time step to work with.
        clock.Advance(1 / 60.0);
        engine.Frame();
    }

    [Fact]
    public void Headless_frames_ask_nothing_to_draw()
    {
        using var test = new TestHost();
        var drawable = new SceneObject("Drawable").AddComponent<CountingDrawable>();
        var renderer = new SceneObject("Box").AddComponent<MeshRenderer>();
        renderer.Mesh = test.Engine.World.Primitives.Cube;
        renderer.SharedMaterial = new Material("m");
        test.Host.RunFrames(5);
        Assert.Equal(0, drawable.Draws);
    }

    [Fact]
    public void A_renderer_submits_each_material_slot_with_its_world_placement_and_layer()
    {
        var (engine, clock, display) = DrawingEngine();
        new SceneObject("Main Camera").AddComponent<Camera>();
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(25, 0, 0);
        var child = new SceneObject("Head", parent) { Layer = 3 };
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var renderer = child.AddComponent<MeshRenderer>();
        var mesh = Shapes.Box(Vector3.One);
        // Splits the box's 36 indices into two halves of 18. Material slots pair with sub-meshes
        // by index, so one renderer submits two draws.
        mesh.SetSubMeshes(new SubMesh(0, 18), new SubMesh(18, 18));
        renderer.Mesh = mesh;
        var dark = new Material("dark");
        var light = new Material("light");
        renderer.SharedMaterials = new Material?[] { dark, light };

        Frame(engine, clock);

        Assert.Single(display.Cameras);
        Assert.Equal(2, display.Meshes.Count);
        Assert.Same(dark, display.Meshes[0].Material);
        Assert.Equal(0, display.Meshes[0].SubMesh);
        Assert.Same(light, display.Meshes[1].Material);
        Assert.Equal(1, display.Meshes[1].SubMesh);
        // The parent's 25 plus the child's 1 gives X = 26, which shows that the world placement is
        // submitted and not the local one.
        Assert.Equal(new Vector3(26, 2, 3), display.Meshes[0].World.Translation);
        Assert.Equal(3, display.Meshes[0].Layer);
    }

    [Fact]
    public void A_tube_is_drawn_along_its_path_and_rebuilt_in_place()
    {
        var (engine, clock, display) = DrawingEngine();
        new SceneObject("Main Camera").AddComponent<Camera>();
        var tube = new SceneObject("Rope").AddComponent<TubeRenderer>();
        var points = new TubePoints(new[] { Vector3.Zero, new Vector3(0, 1, 0), new Vector3(1, 2, 0) });
        tube.Path = points;
        tube.SharedMaterial = new Material("rope");
        Frame(engine, clock);
        var first = display.Meshes.Single().Mesh;
        // Noted as a number now, because the rebuild changes this same mesh object.
        int version = first.Version;
        // Going from three points to two must also reuse the mesh, not just moving points.
        points.Set(new[] { Vector3.Zero, new Vector3(2, 0, 0) });
        Frame(engine, clock);
        Assert.Same(first, display.Meshes.Single().Mesh);
        Assert.True(first.Version > version);
    }

    /// <summary>What changes between two drawn frames of a tube, and whether its mesh must be rebuilt for it.</summary>
    public static TheoryData<string, bool> TubeChanges() => new()
    {
        { "nothing", false },
        { "the rope's sleep (its points stand still)", false },
        { "one point moved", true },
        { "one point trembled by less than a thousandth", false },
        { "trembles that add up past a thousandth since the build", true },
        { "a point added", true },
        { "the radius", true },
        { "the texture length", true },
        { "the sides", true },
    };

    /// <summary>
    /// Each row draws a settled tube, applies one change, draws again and looks for a rebuild. The
    /// row's text selects the change in the switch, so the two must match exactly; "nothing" has no
    /// case and goes straight on to the next frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(TubeChanges))]
    public void A_tube_is_rebuilt_only_in_a_frame_where_its_path_or_shape_changed(string change, bool rebuilt)
    {
        var (engine, clock, display) = DrawingEngine();
        new SceneObject("Main Camera").AddComponent<Camera>();
        var tube = new SceneObject("Rope").AddComponent<TubeRenderer>();
        var points = new TubePoints(4);
        points.Set(new[] { Vector3.Zero, new Vector3(0, 1, 0), new Vector3(1, 2, 0) });
        tube.Path = points;
        tube.SharedMaterial = new Material("rope");
        Frame(engine, clock);
        // A second frame without changes lets the tube settle, so that work left over from its
        // first build is not taken for a reaction to the change below.
        Frame(engine, clock);
        var mesh = tube.Tube!.Mesh;
        int version = mesh.Version;
        // A copy is needed, since a rebuild in place would alter the array being compared.
        var vertices = mesh.Vertices.ToArray();
        switch (change)
        {
            case "the rope's sleep (its points stand still)": points.Set(new[] { Vector3.Zero, new Vector3(0, 1, 0), new Vector3(1, 2, 0) }); break;
            case "one point moved": points.SetPoint(1, new Vector3(0, 1, 0.01f)); break;
            case "one point trembled by less than a thousandth": points.SetPoint(1, new Vector3(0, 1, 0.0006f)); break;
            case "trembles that add up past a thousandth since the build":
                // Each step is 0.0006, below the threshold of a thousandth, but together they
                // reach 0.0012. The distance therefore has to be measured from the points of the
                // last build; measured from the last frame, a slow drift would never cause a
                // rebuild.
                points.SetPoint(1, new Vector3(0, 1, 0.0006f));
                Frame(engine, clock);
                points.SetPoint(1, new Vector3(0, 1, 0.0012f));
                break;
            case "a point added": points.Set(new[] { Vector3.Zero, new Vector3(0, 1, 0), new Vector3(1, 2, 0), new Vector3(2, 2, 0) }); break;
            case "the radius": tube.Radius *= 2f; break;
            case "the texture length": tube.TextureLengthPerRound = 2f; break;
            case "the sides": tube.Sides = 8; break;
        }
        Frame(engine, clock);
        // A rebuild may show as a new mesh object or as a new version of the same one, and either
        // counts.
        Assert.Equal(rebuilt, tube.Tube!.Mesh != mesh || mesh.Version != version);
        if (!rebuilt) Assert.Equal(vertices, mesh.Vertices.ToArray());
        // Whichever mesh the tube now holds must be the one submitted, even if it was replaced.
        Assert.Same(tube.Tube.Mesh, display.Meshes.Single().Mesh);
    }

    [Fact]
    public void A_world_label_is_drawn_over_the_world_and_under_every_canvas()
    {
        var (engine, clock, display) = DrawingEngine();
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        // Moves the camera back so that the label at the origin lies ahead of it.
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        var label = new SceneObject("Label").AddComponent<WorldText>();
        label.Text = "51";
        var popup = Platform.UI.UiObjects.CreateCanvas("Popup", null, sortingOrder: 0);
        Platform.UI.UiObjects.AddImage(Platform.UI.UiObjects.Create("Card", popup.GetComponent<Platform.UI.RectTransform>()!).Stretch(), Color.White);
        var drawn = new List<UiDrawCommandKind>();
        // The display keeps no copy of the UI commands, so they are gathered while the list is
        // being presented.
        display.OnPresent = list =>
        {
            foreach (var command in list.Ui.Commands) drawn.Add(command.Kind);
            Assert.Equal(0, list.OverlayCount);
        };
        Frame(engine, clock);
        // The popup's card comes after the label, so it covers it where they meet.
        Assert.Equal(new[] { UiDrawCommandKind.Text, UiDrawCommandKind.Mesh }, drawn);
    }

    [Fact]
    public void The_sun_render_scale_and_over_ui_cameras_reach_the_frame()
    {
        var (engine, clock, display) = DrawingEngine();
        new SceneObject("Main Camera").AddComponent<Camera>();
        var ui = new SceneObject("UICamera").AddComponent<Camera>();
        // The greater depth places this camera after the main one, which the expected order of
        // false, true relies on.
        ui.Depth = 1;
        ui.ClearFlags = CameraClearFlags.Depth;
        ui.DrawOverUi = true;
        var sun = new SceneObject("Sun").AddComponent<DirectionalLight>();
        // Straight down runs parallel to the vertical axis, an awkward case for a look rotation
        // because up gives no second direction there; the light must still point down.
        sun.Transform.Rotation = Rotations.LookRotation(-Vector3.UnitY);
        // Lies below the minimum, so the frame must carry MinimumRenderScale and not this value.
        engine.World.RenderScale = 0.1f;
        DrawList? seen = null;
        // Keeps the list itself and not a copy; it is read before another frame is run.
        display.OnPresent = list => seen = list;
        Frame(engine, clock);
        Assert.NotNull(seen);
        Assert.Equal(RenderWorld.MinimumRenderScale, seen!.RenderScale);
        Assert.True(Vector3.Distance(-Vector3.UnitY, seen.Environment.LightDirection) < 1e-5f);
        Assert.Equal(new[] { false, true }, display.Cameras.Select(c => c.OverUi));
    }

    [Fact]
    public void Particles_are_submitted_while_alive()
    {
        var (engine, clock, display) = DrawingEngine();
        new SceneObject("Main Camera").AddComponent<Camera>();
        var system = new SceneObject("Burst").AddComponent<ParticleSystem>();
        system.Material = new Material("spark");
        Frame(engine, clock);
        Assert.Equal(0, display.ParticleDraws);
        system.Emit(3);
        Frame(engine, clock);
        // Counts submissions and not particles: three live particles of one system make one draw,
        // and a system without any makes none.
        Assert.Equal(1, display.ParticleDraws);
    }
}
