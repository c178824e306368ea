/*
 * Lays out a cube and a sphere with outlines in front of a perspective on the developer tools: the
 * frame-rate meter on its own canvas, the debug tools and a palette manager. Build creates it all
 * in one pass, and AddShape makes each outlined object.
 */
using System.Numerics;
using Content.Scenes;
using Platform.Drawing;
using Platform.Scene;
using Platform.UI;
using Platform.World;
using Content.Templates;

namespace Content.Demo;

/// <summary>A still scene for looking at the developer tools: outlined shapes, the frame-rate meter and the console.</summary>
public static class ToolsDemoSceneBuilder
{
    public const string SceneName = "ToolsDemo";

    public static void Build(Scene scene)
    {
        var engine = Engine.Current;
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = Color.FromBytes(0x2B, 0x4C, 0x7E);
        camera.Transform.Position = new Vector3(0, 3, -12);
        // The negated position is the direction to the origin, so the camera looks at the point
        // midway between the shapes, tilted down about 14 degrees. Moving the camera before this
        // line keeps it aimed there.
        camera.Transform.Rotation = Rotations.LookRotation(-camera.Transform.Position);
        var sun = new SceneObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.35f, -1f, 0.55f));

        AddShape("Cube", engine.World.Primitives.Cube, new Vector3(-1.6f, 0, 0), Color.FromBytes(0xF2, 0x9E, 0x4C), Color.White);
        AddShape("Sphere", engine.World.Primitives.Sphere, new Vector3(1.6f, 0, 0), Color.FromBytes(0x6C, 0xC5, 0x8A), Color.FromBytes(0xFF, 0xE0, 0x40));

        // The meter has a canvas of its own with sorting order 100, which puts it over canvases of
        // lower order.
        FpsMeterTemplate.Build(UiObjects.CreateCanvas("DebugCanvas", null, sortingOrder: 100).SceneObject);
        DebugToolsBuilder.Build(engine);
        RenderingManagersBuilder.AddPaletteManager(new SceneObject("Palettes"));
    }

    private static void AddShape(string name, Mesh mesh, Vector3 position, Color color, Color outline)
    {
        var shape = new SceneObject(name);
        shape.Transform.Position = position;
        shape.Transform.LocalScale = new Vector3(2f);
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(name) { Color = color };
        var outlined = shape.AddComponent<OutlinedObject>();
        outlined.OutlineColor = outline;
        outlined.OutlineWidth = 6;
    }
}
