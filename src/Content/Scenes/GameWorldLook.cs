using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Content.Scenes;

/// <summary>
/// The authored look of the level: the orthographic main camera pitched down at the stage from the
/// player's side, a warm sun from the upper left behind the camera, a sky-blue backdrop with fog, and
/// the soft ambient light of the lit shader.
/// </summary>
public static class GameWorldLook
{
    public static readonly Color Backdrop = Color.FromBytes(0xBF, 0xD9, 0xEE);

    /// <summary>Degrees the main camera looks down; the framing positions put the stage in the middle of the view.</summary>
    public const float CameraPitchDegrees = 41.2f;

    public const float CameraOrthographicSize = 12.5f;

    /// <summary>The level is drawn within this distance; a full-screen menu sets the far clip to 1 to hide it.</summary>
    public const float CameraFarClip = 200f;

    public static readonly Vector3 DefaultCameraPosition = new(0, 42.4f, -48.6f);

    public static void ApplyEnvironment(Engine engine)
    {
        var environment = WorldEnvironment.Default;
        environment.LightColor = new Color(1f, 0.96f, 0.9f);
        environment.Fog = true;
        environment.FogColor = Backdrop;
        environment.FogStart = 62f;
        environment.FogEnd = 110f;
        engine.World.Environment = environment;
    }

    public static Camera BuildMainCamera(SceneObject? parent = null)
    {
        var camera = new SceneObject("Main Camera", parent).AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = CameraOrthographicSize;
        camera.ClearColor = Backdrop;
        camera.FarClipPlane = CameraFarClip;
        camera.CullingMask = ~RoadMap.RoadMapLayer.Mask;
        camera.Transform.LocalPosition = DefaultCameraPosition;
        camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, CameraPitchDegrees * MathF.PI / 180f);
        return camera;
    }

    public static DirectionalLight BuildSun(SceneObject? parent = null)
    {
        var sun = new SceneObject("Sun", parent).AddComponent<DirectionalLight>();
        sun.Transform.LocalRotation = Rotations.LookRotation(new Vector3(0.35f, -1f, 0.55f));
        sun.Color = new Color(1f, 0.96f, 0.9f);
        return sun;
    }
}
