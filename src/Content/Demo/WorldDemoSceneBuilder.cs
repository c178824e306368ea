/*
 * Builds one or four still stages side by side, with rod, pins, ropes, shadows and a key, for a
 * WorldDemoMotion to animate. BuildStages sets up the camera, the managers and the dresser, then
 * calls BuildStage for each index. That method places pins first, because heads, shadows and the
 * key are positioned from them, and registers every rope with the dresser, which colours and skins
 * them at its Start. Positions within a stage are local to it, so a whole stage is moved by its
 * root alone. The first stage also gets the spray, smoke and gem effects.
 */
using System.Numerics;
using Content.Models;
using Content.Skins;
using Content.Templates;
using Game;
using Content.Scenes;
using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Content.Demo;

/// <summary>
/// Still stages of the 3D world for looking at the look: the rod with its knots, pins, rope heads in
/// their skins, ropes in their seeded colours crossing over one another, the key and the particle
/// effects. "WorldDemo" shows one stage as the game frames it; "WorldDemo4" four stages side by side.
/// </summary>
public static class WorldDemoSceneBuilder
{
    public const string SceneName = "WorldDemo";
    public const string FourStageSceneName = "WorldDemo4";

    /// <summary>
    /// Stage i stands at x = 25 * i, which leaves the first one at the origin where the
    /// single-stage camera expects it.
    /// </summary>
    public const float StageWidth = 25f;
    private const float PinZ = -10f;
    private const float RodZ = 4f;
    private const int DemoLevel = 12;

    /// <summary>Per stage: the rod's height and, for each rope from left to right, the pin its head sits on.</summary>
    private static readonly (float RodY, int[] HeadPins)[] Stages =
    {
        (8f, new[] { 3, 0, 4, 1 }),
        (9f, new[] { 2, 0, 3, 1 }),
        (8.5f, new[] { 4, 2, 0, 5, 1 }),
        (10f, new[] { 1, 3, 0, 2 }),
    };

    public static void Build(Scene scene) => BuildStages(1);

    public static void BuildFour(Scene scene) => BuildStages(4);

    private static void BuildStages(int stageCount)
    {
        var engine = Engine.Current;
        var meshes = new LevelMeshes();
        var effects = new EffectTemplates();
        GameWorldLook.ApplyEnvironment(engine);
        SetUpCamera(stageCount);
        GameWorldLook.BuildSun();

        var managers = new SceneObject("Managers");
        var skins = SkinCatalog.Build(meshes);
        // The dresser's Start takes the current head skin from this manager and the colours from
        // the palette, so both belong to the scene before it runs.
        managers.AddComponent<SkinsManager>().config = skins;
        GamePalette.AddTo(managers);
        var level = new SceneObject("Level");
        var dresser = level.AddComponent<WorldDemoMotion>();
        dresser.Level = DemoLevel;
        for (int stage = 0; stage < stageCount; stage++) BuildStage(level, stage, meshes, skins.skinPacks[0].skins[0].template!, effects, dresser);
    }

    /// <summary>The game's framing of the first stage; four stages are seen from further away, all at once.</summary>
    private static void SetUpCamera(int stageCount)
    {
        var camera = GameWorldLook.BuildMainCamera();
        if (stageCount == 1) return;
        // For four stages the size becomes 28 and the camera moves 37.5 to the right, halfway
        // between the first stage at 0 and the last at 75.
        camera.OrthographicSize = 7f * stageCount;
        camera.Transform.Position += new Vector3((stageCount - 1) * StageWidth * 0.5f, 0, 0);
    }

    private static void BuildStage(SceneObject level, int index, LevelMeshes meshes, ObjectTemplate rodSkin, EffectTemplates effects, WorldDemoMotion dresser)
    {
        // The remainder reuses the layouts in order should there be more stages than entries.
        var (rodY, headPins) = Stages[index % Stages.Length];
        var stage = new SceneObject("Stage" + index, level);
        stage.Transform.LocalPosition = new Vector3(index * StageWidth, 0, 0);
        Part(stage, "Ground", meshes.Ground, Surface("Ground", Color.FromBytes(0xE2, 0xD5, 0xC3), 0.05f),
            new Vector3(0, -0.3f, -3), new Vector3(12.5f, 0.6f, 12f));
        int ropeCount = headPins.Length;
        var rod = rodSkin.Instantiate(stage);
        rod.Transform.LocalPosition = new Vector3(0, rodY, RodZ);
        rod.GetComponent<RodFitter>()?.Fit(ropeCount);
        // One pin more than there are ropes, so one always stays free for the key.
        var pins = BuildPins(stage, meshes, effects, ropeCount + 1, dresser);
        AddShadows(stage, meshes, pins, RodLayout.RodHalfWidth(ropeCount));
        var ropes = new SceneObject("Ropes", stage);
        var ropeObjects = new List<SceneObject>();
        for (int r = 0; r < ropeCount; r++)
        {
            // Bases stand 2 apart and centred on the rod: four ropes start at x = -3, -1, 1 and 3.
            var basePoint = new Vector3(2 * r - (ropeCount - 1), rodY, RodZ);
            var head = pins[headPins[r]] + new Vector3(0, 0.55f, 0);
            var rope = BuildRope(ropes, meshes, r, basePoint, head);
            ropeObjects.Add(rope);
            // The path gets the same base and head as the rope object, or the tube would miss its
            // knot and head. The index r serves as the layer, so later ropes pass over earlier
            // ones.
            dresser.AddRope(rope.Find("Model")!.GetComponent<TubeRenderer>()!, RopePath(basePoint, head, r));
        }
        dresser.AddStage(index, ropeObjects);
        // Finds the first pin without a head; for heads on 3, 0, 4 and 1 that is pin 2. First
        // throws if there is none, which cannot happen while a layout has one head per rope and
        // one more pin than ropes.
        int keyPin = Enumerable.Range(0, ropeCount + 1).First(p => Array.IndexOf(headPins, p) < 0);
        BuildKey(stage, meshes, pins[keyPin]);
        // The dresser holds a single spray, smoke and gem system, so only the first stage supplies
        // them.
        if (index > 0) return;
        // Where a freed rope slips into its base: the spray a little further out than the smoke.
        var lastBase = new Vector3(ropeCount - 1, rodY, RodZ);
        var offset = new Vector3(0, 1.75f, -0.75f);
        var spray = effects.RopeBaseEffect.Instantiate(stage);
        spray.Transform.LocalPosition = lastBase + offset * 1.25f;
        var smoke = effects.SmokeEffect.Instantiate(stage);
        smoke.Transform.LocalPosition = lastBase + offset;
        dresser.Spray = spray.GetComponent<ParticleSystem>();
        dresser.Smoke = smoke.GetComponent<ParticleSystem>();
        dresser.Gems = BuildGems(stage, meshes, pins[0]);
    }

    private static Material Surface(string name, Color color, float gloss) => new(name) { Color = color, Gloss = gloss };

    /// <summary>
    /// The material may be null: rope parts are created without one, and the dresser sets the
    /// ropes' materials at its Start. A null scale leaves the new object's own.
    /// </summary>
    private static MeshRenderer Part(SceneObject parent, string name, Mesh mesh, Material? material, Vector3 position, Vector3? scale = null)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        if (scale is { } s) part.Transform.LocalScale = s;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>Soft dark discs on the ground under what stands on it, so nothing seems to float.</summary>
    private static void AddShadows(SceneObject stage, LevelMeshes meshes, Vector3[] pins, float rodHalfWidth)
    {
        // One material serves all the discs of a stage, so changing it changes every shadow there.
        var shadow = new Material("Shadow") { Color = new Color(0.3f, 0.22f, 0.16f, 0.5f), Shading = MaterialShading.Transparent, MainTexture = TextureBuilder.SoftDisc(64, 0f) };
        foreach (var pin in pins) Part(stage, "Shadow", meshes.Shadow, shadow, new Vector3(pin.X, 0.02f, pin.Z), new Vector3(1.9f, 1, 1.9f));
        // Runs for -1 and 1, one disc under each end of the rod.
        for (int side = -1; side <= 1; side += 2)
            Part(stage, "Shadow", meshes.Shadow, shadow, new Vector3(side * rodHalfWidth, 0.02f, RodZ), new Vector3(2.4f, 1, 2.4f));
    }

    /// <summary>Pin j of P at (3j − 1.5(P − 1), 0.2, −10) of its stage.</summary>
    private static Vector3[] BuildPins(SceneObject stage, LevelMeshes meshes, EffectTemplates effects, int count, WorldDemoMotion dresser)
    {
        var pinMaterial = Surface("Pin", Color.FromBytes(0x6E, 0x74, 0x80), 0.55f);
        var ringMaterial = Surface("PinRing", Color.FromBytes(0xFF, 0xFF, 0xFF), 0.2f);
        var holder = new SceneObject("Pins", stage);
        var positions = new Vector3[count];
        for (int j = 0; j < count; j++)
        {
            // Five pins stand at x = -6, -3, 0, 3 and 6.
            var local = new Vector3(3 * j - 1.5f * (count - 1), 0.2f, PinZ);
            positions[j] = local;
            // The pin object goes down to y = 0, while the returned position stays at 0.2; heads,
            // key and gems are measured from that raised point.
            var pin = Part(holder, "Pin", meshes.Pin, pinMaterial, local - new Vector3(0, 0.2f, 0));
            Part(pin.SceneObject, "ClickArea", meshes.PinRing, ringMaterial, new Vector3(0, 0.22f, 0));
            // Bursts are added in pin order and stage after stage, which is the order in which the
            // dresser fires them.
            dresser.PinBursts.Add(effects.AddPinBurst(pin.SceneObject));
        }
        return positions;
    }

    /// <summary>A rope object with the authored parts the colours and skins are set on.</summary>
    private static SceneObject BuildRope(SceneObject ropes, LevelMeshes meshes, int index, Vector3 basePoint, Vector3 head)
    {
        var rope = new SceneObject("Rope" + index, ropes);
        // BuildStage finds the tube by the name "Model" directly under the rope; the head has a
        // child of the same name one level deeper.
        var tube = new SceneObject("Model", rope).AddComponent<TubeRenderer>();
        tube.Radius = LevelMeshes.RopeRadius;
        tube.TextureLengthPerRound = 1.6f;
        // The path points are given in stage coordinates and the rope object adds no offset, so
        // local space lets the tube follow its stage to x = 25 and beyond.
        tube.LocalSpace = true;

        var headObject = new SceneObject("Head", rope);
        headObject.Transform.LocalPosition = head;
        var model = new SceneObject("Model", headObject);
        Part(model, "Mesh", meshes.Head, null, Vector3.Zero);
        // Stays empty here, since head skins are instantiated only when the dresser starts.
        new SceneObject("Skin", model);
        // The height of 1.05 above the head is also where RopePath ends the rope; change both
        // together or the rope will miss its pin.
        Part(rope, "HeadPin", meshes.HeadPin, null, head + new Vector3(0, 1.05f, 0));

        var baseObject = new SceneObject("Base", rope);
        baseObject.Transform.LocalPosition = basePoint;
        Part(baseObject, "BasePin", meshes.BasePin, null, new Vector3(0, RodLayout.RodBarHeight - 0.1f, 0));
        var knot = new SceneObject("Knot", baseObject);
        Part(knot, "Base", meshes.KnotBase, null, new Vector3(0, 0.05f, 0));
        var bottom = new SceneObject("Bottom", knot);
        bottom.Transform.LocalPosition = new Vector3(0, -0.35f, -0.15f);
        bottom.Transform.LocalRotation = Rotations.LookRotation(new Vector3(0, -0.5f, -1f));
        Part(bottom, "Mesh", meshes.KnotBottom, null, Vector3.Zero);
        return rope;
    }

    /// <summary>Down from the rod, across the ground in a rising arc over the ropes laid before it, up into the head.</summary>
    private static Vector3[] RopePath(Vector3 start, Vector3 head, int layer)
    {
        // Raises the middle of each later rope by 0.55: layer 0 is lifted 0.5 and layer 3 is
        // lifted 2.15, so they cross without running through each other at the same height.
        float lift = 0.5f + 0.55f * layer;
        var top = head + new Vector3(0, 1.05f, 0);
        var control = new[]
        {
            start,
            new Vector3(start.X, start.Y - 2.2f, start.Z - 0.6f),
            new Vector3(start.X * 0.9f, 3.2f + lift, start.Z - 2.6f),
            new Vector3(Lerp(start.X, top.X, 0.35f), 1.1f + lift, -1.5f),
            new Vector3(Lerp(start.X, top.X, 0.7f), 0.9f + lift, -5.2f),
            new Vector3(top.X, 1.6f + lift * 0.6f, -8.2f),
            new Vector3(top.X, top.Y + 0.9f, PinZ + 0.6f),
            top,
        };
        var path = new TubePoints(control);
        // Four steps per section plus the end point: 8 control points have 7 sections and give 29
        // points. The last has t = 28 / 4 = 7, exactly the final control point.
        var points = new Vector3[(control.Length - 1) * 4 + 1];
        for (int i = 0; i < points.Length; i++) points[i] = Smooth(path, i / 4f);
        return points;
    }

    /// <summary>The Catmull-Rom curve through the points at parameter t (point i at t = i).</summary>
    private static Vector3 Smooth(TubePoints path, float t)
    {
        // The limit keeps a next point available at the end of the curve. With 8 points, t = 7
        // gives i = 6 and f = 1, which yields the last point.
        int i = Math.Min((int)t, path.PointCount - 2);
        float f = t - i;
        var p1 = path.GetPoint(i);
        var p2 = path.GetPoint(i + 1);
        // An end has no neighbour beyond it, so one is made by mirroring the inner point through
        // the end; the same is done for p3.
        var p0 = i > 0 ? path.GetPoint(i - 1) : 2 * p1 - p2;
        var p3 = i + 2 < path.PointCount ? path.GetPoint(i + 2) : 2 * p2 - p1;
        float f2 = f * f, f3 = f2 * f;
        // At f = 0 this reduces to p1 and at f = 1 to p2, so adjoining sections meet at the
        // control points.
        return 0.5f * (2 * p1 + (p2 - p0) * f + (2 * p0 - 5 * p1 + 4 * p2 - p3) * f2 + (3 * p1 - p0 - 3 * p2 + p3) * f3);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static void BuildKey(SceneObject stage, LevelMeshes meshes, Vector3 pin)
    {
        var gold = Surface("Key", Color.FromBytes(0xF5, 0xC2, 0x3A), 0.85f);
        // Hovers 1.65 above the free pin's position and 0.75 nearer on the z axis than the pin
        // itself.
        var key = Part(stage, "Key", meshes.Key, gold, pin + new Vector3(0, 0.75f + 0.9f, -0.75f), new Vector3(1.2f, 1.2f, 1.2f));
        key.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, -0.3f, 0.2f);
        key.SceneObject.AddComponent<WorldDemoSpin>();
    }

    /// <summary>
    /// Creates the gem system over the given pin and ties it to a force field that bends the gems'
    /// flight. The dresser triggers it, 12 gems at a time.
    /// </summary>
    private static ParticleSystem BuildGems(SceneObject stage, LevelMeshes meshes, Vector3 from)
    {
        var field = new SceneObject("GemForceField", stage).AddComponent<ParticleForceField>();
        field.Transform.LocalPosition = new Vector3(-5, 9, -2);
        field.Strength = 60f;
        field.Drag = 0.6f;
        var system = new SceneObject("Gems", stage).AddComponent<ParticleSystem>();
        system.Transform.LocalPosition = from + new Vector3(0, 2.2f, 0);
        system.RenderMode = ParticleRenderMode.Mesh;
        system.Mesh = meshes.Gem;
        system.Material = new Material("Gem") { Color = Color.FromBytes(0x4F, 0xE3, 0xC1), Gloss = 0.9f };
        system.MinLifetime = 1.6f; system.MaxLifetime = 2.2f;
        system.MinSpeed = 5f; system.MaxSpeed = 8f;
        system.MinSize = 0.55f; system.MaxSize = 0.75f;
        system.EndColor = Color.White;
        system.EndSize = 0.6f;
        system.SpreadAngle = 50f;
        // The field acts on this system only through this link, so its strength and drag have no
        // effect on the gems without it.
        system.AddExternalForce(field);
        return system;
    }
}
