using System.Numerics;
using Content.Models;
using Content.Skins;
using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Content.Demo;

/// <summary>
/// A still stage of the 3D world for looking at the look: the rod with its knots, pins, rope heads,
/// coloured ropes crossing over one another, the key and the particle effects.
/// </summary>
public static class WorldDemoSceneBuilder
{
    public const string SceneName = "WorldDemo";

    private const float RodY = 8f;
    private const float RodZ = 4f;
    private const float PinZ = -10f;

    /// <summary>For each rope (left to right at the rod) the pin its head sits on; pin 2 holds the key.</summary>
    private static readonly int[] HeadPins = { 3, 0, 4, 1 };

    public static void Build(Scene scene)
    {
        var engine = Engine.Current;
        var meshes = new LevelMeshes();
        var palette = RopeColors.Palette();
        SetUpLook(engine);
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 12.5f;
        camera.ClearColor = Color.FromBytes(0xBF, 0xD9, 0xEE);
        camera.Transform.Position = new Vector3(0, 42.4f, -48.6f);
        camera.Transform.Rotation = Rotations.LookRotation(new Vector3(0, 2.6f, -3.2f) - camera.Transform.Position);
        var sun = new SceneObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.35f, -1f, 0.55f));
        sun.Intensity = 0.55f;
        sun.Color = new Color(1f, 0.96f, 0.9f);

        var level = new SceneObject("Level");
        AddPart(level, "Ground", meshes.Ground, Surface("Ground", Color.FromBytes(0xE2, 0xD5, 0xC3), 0.05f),
            new Vector3(0, -0.3f, -3), new Vector3(14, 0.6f, 12));
        BuildRod(level, meshes);
        var pins = BuildPins(level, meshes);
        AddShadows(level, meshes, pins);
        var demo = level.AddComponent<WorldDemoMotion>();
        var ropeSkin = DefaultSkins.RopeMaterial();
        var headMaterial = DefaultSkins.HeadMaterial();
        int ropeCount = HeadPins.Length;
        for (int r = 0; r < ropeCount; r++)
        {
            var colour = palette[(r * 3 + 1) % palette.Length];
            var basePoint = new Vector3(2 * r - (ropeCount - 1), RodY, RodZ);
            var head = pins[HeadPins[r]] + new Vector3(0, 0.55f, 0);
            var rope = BuildRope(level, meshes, r, basePoint, head, colour, ropeSkin, headMaterial);
            demo.Add(rope, RopePath(basePoint, head, r));
        }
        BuildKey(level, meshes, pins[2]);
        demo.Sparkles = BuildSparkles(level, pins[2]);
        demo.Smoke = BuildSmoke(level, new Vector3(ropeCount - 1, RodY + 0.8f, RodZ - 0.4f));
        demo.Gems = BuildGems(level, meshes, pins[0]);
    }

    private static void SetUpLook(Engine engine)
    {
        var environment = WorldEnvironment.Default;
        environment.AmbientSky = new Color(0.5f, 0.54f, 0.62f);
        environment.AmbientGround = new Color(0.42f, 0.38f, 0.36f);
        environment.LightColor = new Color(1f, 0.96f, 0.9f);
        environment.LightIntensity = 0.55f;
        environment.Fog = true;
        environment.FogColor = Color.FromBytes(0xBF, 0xD9, 0xEE);
        environment.FogStart = 62f;
        environment.FogEnd = 110f;
        engine.World.Environment = environment;
    }

    private static Material Surface(string name, Color color, float gloss) => new(name) { Color = color, Gloss = gloss };

    private static MeshRenderer AddPart(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? scale = null)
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
    private static void AddShadows(SceneObject level, LevelMeshes meshes, Vector3[] pins)
    {
        var shadow = new Material("Shadow") { Color = new Color(0.3f, 0.22f, 0.16f, 0.5f), Shading = MaterialShading.Transparent, MainTexture = TextureBuilder.SoftDisc(64, 0f) };
        foreach (var pin in pins) AddPart(level, "Shadow", meshes.Shadow, shadow, new Vector3(pin.X, 0.02f, pin.Z), new Vector3(1.9f, 1, 1.9f));
        float half = HeadPins.Length + 0.6f;
        for (int side = -1; side <= 1; side += 2)
            AddPart(level, "Shadow", meshes.Shadow, shadow, new Vector3(side * half, 0.02f, RodZ), new Vector3(2.4f, 1, 2.4f));
    }

    private static void BuildRod(SceneObject level, LevelMeshes meshes)
    {
        var rodMaterial = DefaultSkins.RodMaterial();
        var rod = new SceneObject("Rod", level);
        rod.Transform.LocalPosition = new Vector3(0, RodY + 0.55f, RodZ);
        float half = HeadPins.Length + 0.6f;
        AddPart(rod, "Bar", meshes.RodBar(half * 2 + 0.6f), rodMaterial, Vector3.Zero);
        for (int side = -1; side <= 1; side += 2)
        {
            float height = RodY + 0.55f;
            AddPart(rod, "Post", meshes.RodPost, rodMaterial, new Vector3(side * half, -height * 0.5f, 0), new Vector3(1, height, 1));
            AddPart(rod, "Foot", meshes.RodFoot, rodMaterial, new Vector3(side * half, -height + 0.17f, 0));
        }
    }

    private static Vector3[] BuildPins(SceneObject level, LevelMeshes meshes)
    {
        var pinMaterial = Surface("Pin", Color.FromBytes(0x6E, 0x74, 0x80), 0.55f);
        var ringMaterial = Surface("PinRing", Color.FromBytes(0xFF, 0xFF, 0xFF), 0.2f);
        var holder = new SceneObject("Pins", level);
        const int count = 5;
        var positions = new Vector3[count];
        for (int j = 0; j < count; j++)
        {
            positions[j] = new Vector3(3 * j - 1.5f * (count - 1), 0.2f, PinZ);
            var pin = AddPart(holder, "Pin", meshes.Pin, pinMaterial, positions[j] - new Vector3(0, 0.2f, 0));
            AddPart(pin.SceneObject, "ClickArea", meshes.PinRing, ringMaterial, new Vector3(0, 0.22f, 0));
        }
        return positions;
    }

    private static TubeRenderer BuildRope(SceneObject level, LevelMeshes meshes, int index, Vector3 basePoint, Vector3 head,
        Color colour, Material ropeSkin, Material headMaterial)
    {
        var rope = new SceneObject("Rope" + index, level);
        var body = ropeSkin.Copy();
        body.Color = colour;
        var tube = new SceneObject("Model", rope).AddComponent<TubeRenderer>();
        tube.Material = body;
        tube.Radius = LevelMeshes.RopeRadius;
        tube.TextureLengthPerRound = 1.6f;

        var dark = headMaterial.Copy();
        dark.Color = new Color(colour.R * 0.65f, colour.G * 0.65f, colour.B * 0.65f, colour.A);
        var light = headMaterial.Copy();
        light.Color = colour;
        var headObject = new SceneObject("Head", rope);
        headObject.Transform.LocalPosition = head;
        var headMesh = AddPart(headObject, "Mesh", meshes.Head, dark, Vector3.Zero);
        headMesh.SharedMaterials = new Material?[] { dark, light };

        var knot = new SceneObject("Knot", rope);
        knot.Transform.LocalPosition = basePoint;
        AddPart(knot, "Base", meshes.KnotBase, body, new Vector3(0, 0.05f, 0));
        var bottom = AddPart(knot, "Bottom", meshes.KnotBottom, body, new Vector3(0, -0.35f, -0.15f));
        bottom.Transform.LocalRotation = Rotations.LookRotation(new Vector3(0, -0.5f, -1f));
        return tube;
    }

    /// <summary>Down from the rod, across the ground in a rising arc over the ropes laid before it, up into the head.</summary>
    private static Vector3[] RopePath(Vector3 start, Vector3 head, int layer)
    {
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
        var points = new Vector3[(control.Length - 1) * 4 + 1];
        var path = new TubePoints(control);
        for (int i = 0; i < points.Length; i++) points[i] = Smooth(path, i / 4f);
        return points;
    }

    private static Vector3 Smooth(TubePoints path, float t)
    {
        int i = Math.Min((int)t, path.PointCount - 2);
        float f = t - i;
        var p1 = path.GetPoint(i);
        var p2 = path.GetPoint(i + 1);
        var p0 = i > 0 ? path.GetPoint(i - 1) : 2 * p1 - p2;
        var p3 = i + 2 < path.PointCount ? path.GetPoint(i + 2) : 2 * p2 - p1;
        float f2 = f * f, f3 = f2 * f;
        return 0.5f * (2 * p1 + (p2 - p0) * f + (2 * p0 - 5 * p1 + 4 * p2 - p3) * f2 + (3 * p1 - p0 - 3 * p2 + p3) * f3);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static void BuildKey(SceneObject level, LevelMeshes meshes, Vector3 pin)
    {
        var gold = Surface("Key", Color.FromBytes(0xF5, 0xC2, 0x3A), 0.85f);
        var key = AddPart(level, "Key", meshes.Key, gold, pin + new Vector3(0, 0.75f + 0.9f, -0.75f), new Vector3(1.2f, 1.2f, 1.2f));
        key.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, -0.3f, 0.2f);
        key.SceneObject.AddComponent<WorldDemoSpin>();
    }

    private static ParticleSystem BuildSparkles(SceneObject level, Vector3 pin)
    {
        var system = new SceneObject("Sparkles", level).AddComponent<ParticleSystem>();
        system.Transform.LocalPosition = pin + new Vector3(0, 1.6f, -0.75f);
        system.Material = new Material("Sparkle") { Color = Color.FromBytes(0xFF, 0xC9, 0x3C), Shading = MaterialShading.Transparent, MainTexture = TextureBuilder.SoftDisc(64, 0.55f) };
        system.MinLifetime = 0.6f; system.MaxLifetime = 1.1f;
        system.MinSpeed = 0.6f; system.MaxSpeed = 1.8f;
        system.MinSize = 0.25f; system.MaxSize = 0.55f;
        system.SpreadAngle = 180f;
        system.ShapeRadius = 0.6f;
        system.EndSize = 0.2f;
        system.EmissionRate = 18f;
        return system;
    }

    private static ParticleSystem BuildSmoke(SceneObject level, Vector3 at)
    {
        var system = new SceneObject("Smoke", level).AddComponent<ParticleSystem>();
        system.Transform.LocalPosition = at;
        system.Material = new Material("Smoke") { Color = new Color(1, 1, 1, 0.7f), Shading = MaterialShading.Transparent, MainTexture = TextureBuilder.SoftDisc(64, 0.1f) };
        system.MinLifetime = 0.9f; system.MaxLifetime = 1.5f;
        system.MinSpeed = 0.8f; system.MaxSpeed = 2.2f;
        system.MinSize = 0.7f; system.MaxSize = 1.2f;
        system.EndSize = 2.6f;
        system.SpreadAngle = 70f;
        system.Drag = 1.2f;
        system.ShapeRadius = 0.4f;
        return system;
    }

    private static ParticleSystem BuildGems(SceneObject level, LevelMeshes meshes, Vector3 from)
    {
        var field = new SceneObject("GemForceField", level).AddComponent<ParticleForceField>();
        field.Transform.LocalPosition = new Vector3(-5, 9, -2);
        field.Strength = 60f;
        field.Drag = 0.6f;
        var system = new SceneObject("Gems", level).AddComponent<ParticleSystem>();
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
        system.AddExternalForce(field);
        return system;
    }
}
