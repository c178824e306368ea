using Utils;
using System.Numerics;
using Content.Screens;
using Platform.Drawing;
using Platform.Scene;
using Platform.UI;
using Platform.World;

namespace Content.RoadMap;

/// <summary>
/// The road-map view of the game scene: its own camera pitched down at the strip, the chunk holder, the marker
/// over the current level, the streaming bounds, and a canvas with the bottom bar and the two lost markers.
/// </summary>
public static class RoadMapViewBuilder
{
    /// <summary>Half the strip's visible depth: about two chunks on a portrait screen.</summary>
    public const float OrthographicSize = 0.89f;
    /// <summary>Steep enough to read the strip as ground, low enough to keep level 1 above the ad banner.</summary>
    public const float PitchDegrees = 45f;
    /// <summary>Above the game's canvas, below the transition overlay.</summary>
    public const int CanvasSortingOrder = 500;
    public static readonly Color Backdrop = Color.FromBytes(0x9E, 0xC9, 0xE8);

    public static global::Game.meta.roadmap.RoadMap Build()
    {
        RoadMapLayer.Define();
        var root = new SceneObject("RoadMap");
        new SceneObject("Chunks", root);
        var camera = BuildCamera(root);
        BuildPlayerMarker(root);
        new SceneObject("Sphere0", root);
        new SceneObject("Sphere1", root);
        KSceneObject.SetLayer(root, global::Game.meta.roadmap.RoadMap.LAYER_NAME, true);
        BuildCanvas(root, camera);
        return root.AddComponent<global::Game.meta.roadmap.RoadMap>();
    }

    /// <summary>
    /// Pitched so that the middle of the view lies one orthographic size ahead of the camera along z, where the
    /// focusing rule puts the current level.
    /// </summary>
    private static Camera BuildCamera(SceneObject root)
    {
        var camera = new SceneObject("Camera", root).AddComponent<Camera>();
        float pitch = PitchDegrees * MathF.PI / 180f;
        camera.Orthographic = true;
        camera.OrthographicSize = OrthographicSize;
        camera.ClearColor = Backdrop;
        camera.CullingMask = RoadMapLayer.Mask;
        camera.Depth = 10;
        camera.NearClipPlane = 0.01f;
        camera.FarClipPlane = 20f;
        camera.Transform.LocalPosition = new Vector3(0f, OrthographicSize * MathF.Tan(pitch), 0f);
        camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        return camera;
    }

    private static void BuildPlayerMarker(SceneObject root)
    {
        var marker = new SceneObject("PlayerMarker", root);
        var material = new Material("RoadMapMarker") { Color = Color.FromBytes(0xE8, 0x5D, 0x75), Gloss = 0.6f };
        var head = new SceneObject("Head", marker).AddComponent<MeshRenderer>();
        head.Mesh = Shapes.Sphere(0.035f, 16, 10, "MarkerHead");
        head.SharedMaterial = material;
        head.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        var tip = new SceneObject("Tip", marker).AddComponent<MeshRenderer>();
        tip.Mesh = Shapes.Cone(0.03f, 0.05f, 16, "MarkerTip");
        tip.SharedMaterial = material;
        tip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
    }

    private static void BuildCanvas(SceneObject root, Camera camera)
    {
        var canvas = UiObjects.CreateCanvas("_Canvas", root, CanvasSortingOrder);
        canvas.Camera = camera;
        var rect = canvas.GetComponent<RectTransform>()!;
        // The strip under the ad banner: 50 of a phone screen's 800 points, the banner's own height.
        var bar = ScreenKit.Node(rect, "BottomBar", 0.5f, 0f, 0f, 0f, 4000f, 80f);
        ScreenKit.Backdrop(bar, new Color(0.1f, 0.14f, 0.22f, 0.85f));
        var markers = ScreenKit.Fill(rect, "LostMarkers");
        LostMarker(markers, "Top", 1f, -150f, "\u25B2  Your level");
        LostMarker(markers, "Bottom", 0f, 190f, "\u25BC  Your level");
    }

    private static void LostMarker(RectTransform parent, string name, float anchorY, float y, string text)
    {
        var marker = ScreenKit.Node(parent, name, 0.5f, anchorY, 0f, y, 320f, 84f);
        var group = ScreenKit.Group(marker);
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var button = UiObjects.AddButton(ScreenKit.Fill(marker, "Button"), ScreenKit.Blue, 42f, text, 34f, Color.White);
        button.SceneObject.GetComponentInChildren<Label>()!.Bold = true;
    }
}
