using System.Collections;
using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.Tweening;

namespace Game.game.flow;

/// <summary>
/// Frames the level on the main camera when it is built, eases into a closer framing while a skin is
/// previewed, and blanks the world while a full-screen menu covers it.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>The authored default ease of the camera's stage move.</summary>
    public const Ease DEFAULT_EASE = Ease.OutQuad;

    public const float BIG_LEVEL_ROD_Y = 12.5f;
    public const float ANIMATION_DURATION = 0.25f;
    public static readonly Vector3 BigLevelPosition = new(0f, 43.7f, -47.6f);
    public static readonly Vector3 LevelPosition = new(0f, 42.4f, -48.6f);

    public Vector3 initialPosition;
    public Vector3 initialAngles;
    public float initialFarClipPlane;
    public float initialViewSize = -1f;
    public bool bigLevel;

    private Camera? ownCamera;

    protected override void Start()
    {
        ownCamera = GetComponent<Camera>();
        initialFarClipPlane = ownCamera?.FarClipPlane ?? 0f;
        initialPosition = Transform.LocalPosition;
        initialAngles = EulerAngles.From(Transform.LocalRotation);
        initialViewSize = Camera.Main?.OrthographicSize ?? initialViewSize;

        var bus = EventManager.instance!;
        bus.AddListener<Events.Core.Init>(this, OnInit);
        bus.AddListener<Events.Progression.Revive>(this, OnRevive);
        bus.AddListener<Events.UI.WorldOccluded>(this, OnWorldOccluded);
        bus.AddListener<Events.UI.WorldNoLongerOccluded>(this, OnWorldNoLongerOccluded);
        bus.AddListener<Events.Skins.SkinPreviewStart>(this, OnSkinPreviewStart);
        bus.AddListener<Events.Skins.SkinPreviewEnd>(this, OnSkinPreviewEnd);
    }

    /// <summary>Eases the camera to a local position and the main camera to an orthographic size.</summary>
    public void Animate(Vector3 position, float viewSize)
    {
        var main = Camera.Main;
        Tweens.Kill(Transform);
        if (main != null) Tweens.Kill(main);
        var own = Transform;
        Tweens.To(() => own.LocalPosition, p => own.LocalPosition = p, position, ANIMATION_DURATION)
            .SetEase(Ease.OutQuart).SetTarget(own);
        if (main != null)
            Tweens.To(() => main.OrthographicSize, s => main.OrthographicSize = s, viewSize, ANIMATION_DURATION)
                .SetEase(Ease.OutQuart).SetTarget(main);
    }

    /// <summary>The closer framing while the skins menu previews a skin.</summary>
    public void OnSkinPreviewStart() =>
        Animate(new Vector3(initialPosition.X, bigLevel ? 0.4f : 6.0f, initialPosition.Z), bigLevel ? 50f : 42f);

    public void OnSkinPreviewEnd() => Animate(initialPosition, initialViewSize);

    /// <summary>Frames the new level; also brings the camera back from a later stage.</summary>
    private void OnInit()
    {
        Tweens.Kill(Transform);
        StopAllRoutines();
        Transform.LocalRotation = EulerAngles.ToRotation(initialAngles);
        float rodY = LevelGenerator.instance!.GetRodCenterPosition().Y;
        bigLevel = rodY > BIG_LEVEL_ROD_Y;
        Transform.Position = bigLevel ? BigLevelPosition : LevelPosition;
        initialPosition = Transform.LocalPosition;
    }

    private void OnRevive() => StopAllRoutines();

    private void OnWorldOccluded()
    {
        if (ownCamera != null) ownCamera.FarClipPlane = 1f;
    }

    private void OnWorldNoLongerOccluded()
    {
        if (ownCamera != null) ownCamera.FarClipPlane = initialFarClipPlane;
    }
}
