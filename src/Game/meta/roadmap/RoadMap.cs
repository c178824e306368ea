using System.Numerics;
using Platform.Drawing;
using Platform.Input;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;
using Platform.World;

namespace Game.meta.roadmap;

/// <summary>
/// The road map: a full-window 3D strip of the main-line levels, ten to a chunk in their worlds' colours, with a
/// marker over the current level. It opens at levels 3 and 7 and then at every level ending in 1 or 5; the player
/// scrolls it with a drag (with inertia) or the mouse wheel, and a tap on the current level closes it. While it
/// is open the world behind it is occluded and the game does not take its starting tap.
/// </summary>
public sealed class RoadMap : Component
{
    public const float CAMERA_DRAG_COEFFICIENT = 5f;
    public const float CAMERA_SCROLL_COEFFICIENT = 1.2f;
    public const float CAMERA_STOP_THRESHOLD = 0.01f;
    public const float CHUNK_GENERATION_MARGIN = 0.1f;
    public const float CHUNK_DEPTH = 1f;
    public const float CAMERA_MIN_Z_ADS = -0.555f;
    public const float CAMERA_MIN_Z_NO_ADS = -0.46f;
    public const float PLAYER_MARKER_HOVER_DISTANCE = 0.1f;
    public const float PLAYER_MARKER_HOVER_MOVEMENT = 0.05f;
    public const float PLAYER_MARKER_HOVER_DURATION = 1f;
    public const float LOST_MARKER_APPEAR_DISTANCE = 2f;
    public const float INPUT_TARGET_RADIUS_MULTIPLIER = 1.5f;
    public const float LOST_MARKER_FADE_DURATION = 0.15f;
    /// <summary>Units per second that one notch of the mouse wheel gives the strip.</summary>
    public const float WHEEL_SPEED = 1.5f;
    public const string LAYER_NAME = "RoadMap";
    public const string IsRoadMapVisibleQuery = "IsRoadMapVisible";

    public static RoadMap? instance;

    public readonly List<RoadMapChunk> chunks = new();
    public Transform? chunksParent;
    public Camera? cam;
    public float cameraMinZ = CAMERA_MIN_Z_NO_ADS;
    public float cameraSpeed;
    public float lastTouchDeltaPosition;
    public int lastShowLevel = -1;
    public CanvasGroup? topLostMarker;
    public CanvasGroup? bottomLostMarker;
    public bool topLostMarkerShowing;
    public bool bottomLostMarkerShowing;
    public Vector2 inputTargetPosition;
    public float inputTargetRadius;
    public Plane3 yPlane;
    public bool worldOccluded;

    private Transform? playerMarker;
    private int closedAtFrame = -1;
    private Transform? sphere0;
    private Transform? sphere1;

    protected override void Awake()
    {
        Singleton.Singleton.SetInstance(this, ref instance);
        chunksParent = SceneObject.Find("Chunks")?.Transform;
        cam = SceneObject.Find("Camera")?.GetComponent<Camera>();
        yPlane = new Plane3(Vector3.UnitY, Vector3.Zero);
        // The streaming bounds, shown as markers while the map is authored.
        sphere0 = SceneObject.Find("Sphere0")?.Transform;
        sphere1 = SceneObject.Find("Sphere1")?.Transform;
    }

    protected override void Start()
    {
        topLostMarker = WireLostMarker("_Canvas/LostMarkers/Top");
        bottomLostMarker = WireLostMarker("_Canvas/LostMarkers/Bottom");
        playerMarker = SceneObject.Find("PlayerMarker")?.Transform;
        var bus = EventManager.instance;
        if (bus != null)
        {
            bus.AddListener<Events.Core.Init>(this, OnInit);
            bus.AddListener<Events.UI.WorldOccluded>(this, () => worldOccluded = true);
            bus.AddListener<Events.UI.WorldNoLongerOccluded>(this, () => worldOccluded = false);
            bus.AddListener<PaletteChanged>(this, OnPaletteChanged);
        }
        OnInit();
        MessageManager.instance?.Listen(IsRoadMapVisibleQuery, IsVisible);
    }

    private CanvasGroup? WireLostMarker(string path)
    {
        var marker = SceneObject.Find(path);
        if (marker == null) return null;
        marker.Find("Button")?.GetComponent<Button>()?.OnClick.AddListener(OnLostMarkerPressed);
        marker.SetActive(true);
        return marker.GetComponent<CanvasGroup>();
    }

    /// <summary>Whether this initialisation opens the map: never on bonus and challenge levels.</summary>
    public bool ShouldBeVisible()
    {
        if (AskBool(LevelManager.IsBonusLevelQuery) || AskBool(ChallengesManager.IsChallengeLevelQuery)) return false;
        int n = CommonLevel();
        return (n != lastShowLevel || IsVisible()) && IsShowLevel(n);
    }

    /// <summary>Levels 3 and 7, then every level whose last digit is 1 or 5.</summary>
    public static bool IsShowLevel(int n) => n <= 9 ? n is 3 or 7 : n % 10 is 1 or 5;

    public bool IsVisible() => SceneObject.ActiveSelf;

    /// <summary>Whether the map is open or was closed by this frame's press, which must not start the level too.</summary>
    public bool HoldsStartingTap() => IsVisible() || closedAtFrame == Engine.Time.FrameCount;

    private void OnInit()
    {
        bool due = ShouldBeVisible();
        SceneObject.SetActive(due);
        SetGameUiShown(!due);
        if (!due)
        {
            if (worldOccluded) EventManager.instance?.Call<Events.UI.WorldNoLongerOccluded>(null);
            return;
        }
        int n = CommonLevel();
        lastShowLevel = n;
        // Once per opening: a second initialisation of the same opening does not cover the world again.
        if (!worldOccluded) EventManager.instance?.Call<Events.UI.WorldOccluded>(null);
        bool adBar = AdManager.AreAdsEnabled();
        cameraMinZ = adBar ? CAMERA_MIN_Z_ADS : CAMERA_MIN_Z_NO_ADS;
        SceneObject.Find("_Canvas/BottomBar")?.SetActive(adBar);
        cameraSpeed = 0f;
        var manager = RoadMapManager.instance;
        for (int i = 0; i < chunks.Count; i++) manager?.Recycle(chunks[i].SceneObject);
        chunks.Clear();
        FocusOnLevel(n);
        InitInputTargetTransform(n);
        InitPlayerMarker(n);
        ResetLostMarker(topLostMarker, ref topLostMarkerShowing);
        ResetLostMarker(bottomLostMarker, ref bottomLostMarkerShowing);
    }

    /// <summary>Puts level n at the middle of the view, never below the start of the strip.</summary>
    public void FocusOnLevel(int n)
    {
        if (cam == null) return;
        float size = cam.OrthographicSize;
        float z = (n - 1) % 10 * 0.1f - 0.5f + (n - 1) / 10 - size;
        if (z < cameraMinZ) z = cameraMinZ;
        var position = cam.Transform.LocalPosition;
        cam.Transform.LocalPosition = position with { Z = z };
        UpdateChunks();
    }

    public void OnLostMarkerPressed() => FocusOnLevel(CommonLevel());

    public RoadMapChunk? GetChunk(int index)
    {
        for (int i = 0; i < chunks.Count; i++)
            if (chunks[i].index == index) return chunks[i];
        return null;
    }

    protected override void Update()
    {
        // Held every frame the map is open: at the first start of the game the UI manager finds its canvas only
        // after the map has opened, so hiding it once at opening can miss it.
        SetGameUiShown(false);
        UpdateCameraScroll();
        UpdateCameraFriction();
        UpdateChunks();
        UpdateRaycast();
        UpdateLostMarkers();
    }

    private void UpdateCameraScroll()
    {
        if (cam == null) return;
        var transform = cam.Transform;
        float z = transform.LocalPosition.Z;
        float height = Math.Max(1, Engine.Display.Height);
        // The fling is measured on unscaled time, so a paused or slowed game neither divides by zero nor flings far.
        float dt = GameTime.UnscaledDeltaTime;
        if (Input.touchCount > 0)
        {
            var touch = Input.GetTouch(0);
            switch (touch.Phase)
            {
                case TouchPhase.Moved:
                    lastTouchDeltaPosition = touch.DeltaPosition.Y;
                    cameraSpeed = 0f;
                    z += lastTouchDeltaPosition / height * -CAMERA_SCROLL_COEFFICIENT;
                    break;
                case TouchPhase.Ended:
                    cameraSpeed = dt > 0f ? lastTouchDeltaPosition / height * -CAMERA_SCROLL_COEFFICIENT / dt : 0f;
                    break;
                default:
                    cameraSpeed = 0f;
                    lastTouchDeltaPosition = 0f;
                    break;
            }
        }
        float wheel = Engine.Input.Scroll.Y;
        if (wheel != 0f) cameraSpeed += wheel * WHEEL_SPEED;
        z += cameraSpeed * dt;
        if (z < cameraMinZ)
        {
            z = cameraMinZ;
            cameraSpeed = 0f;
        }
        transform.LocalPosition = transform.LocalPosition with { Z = z };
    }

    private void UpdateCameraFriction()
    {
        float magnitude = MathF.Abs(cameraSpeed);
        magnitude = MathF.Max(0f, magnitude - magnitude * GameTime.UnscaledDeltaTime * CAMERA_DRAG_COEFFICIENT);
        if (magnitude < CAMERA_STOP_THRESHOLD) magnitude = 0f;
        cameraSpeed = cameraSpeed < 0f ? -magnitude : magnitude;
    }

    /// <summary>Keeps exactly the chunks that the view and a small margin cover, taken from and given back to the pool.</summary>
    public void UpdateChunks()
    {
        if (cam == null) return;
        float c = cam.Transform.LocalPosition.Z;
        float size = cam.OrthographicSize;
        float lower = c - cameraMinZ - CHUNK_DEPTH / 2f - CHUNK_GENERATION_MARGIN;
        float upper = c - cameraMinZ - CHUNK_DEPTH / 2f + 2f * size + CHUNK_DEPTH / 2f + CHUNK_GENERATION_MARGIN;
        if (sphere0 != null) sphere0.LocalPosition = new Vector3(0f, 0f, lower);
        if (sphere1 != null) sphere1.LocalPosition = new Vector3(0f, 0f, upper);
        int first = ChunkIndex(lower);
        int last = ChunkIndex(upper);
        var manager = RoadMapManager.instance;
        for (int i = chunks.Count - 1; i >= 0; i--)
        {
            if (chunks[i].index >= first && chunks[i].index <= last) continue;
            manager?.Recycle(chunks[i].SceneObject);
            chunks.RemoveAt(i);
        }
        for (int index = first; index <= last; index++)
            if (GetChunk(index) == null) AddChunk(index);
    }

    private static int ChunkIndex(float z) => Math.Max(0, (int)(z + 0.5f));

    private void AddChunk(int index)
    {
        var chunkObject = RoadMapManager.instance?.GetChunkInstance();
        var chunk = chunkObject?.GetComponent<RoadMapChunk>();
        if (chunkObject == null || chunk == null || chunksParent == null) return;
        chunkObject.SetParent(chunksParent.SceneObject, worldPositionStays: false);
        chunkObject.Transform.LocalPosition = new Vector3(0f, 0f, index * CHUNK_DEPTH);
        if (chunks.Count == 0 || index < chunks[0].index) chunks.Insert(0, chunk);
        else chunks.Add(chunk);
        chunk.Init(index, CommonLevel());
    }

    private void InitInputTargetTransform(int n)
    {
        var button = GetChunk((n - 1) / 10)?.GetButton(n);
        if (button == null) return;
        var position = button.Transform.Position;
        inputTargetPosition = new Vector2(position.X, position.Z);
        inputTargetRadius = button.Transform.LossyScale.X * INPUT_TARGET_RADIUS_MULTIPLIER * 0.5f;
    }

    private void InitPlayerMarker(int n)
    {
        if (playerMarker == null) return;
        var marker = playerMarker;
        marker.SceneObject.SetActive(true);
        Tweens.Kill(marker);
        var button = GetChunk((n - 1) / 10)?.GetButton(n);
        if (button == null || cam == null) return;
        // The ball hovers towards the camera rather than straight up: seen from the map's slant a rise would carry
        // it onto the next level's pedestal, where the path doubles back.
        var pedestal = button.Transform.Position;
        var screen = cam.WorldToScreenPoint(pedestal);
        var towardCamera = -Vector3.Normalize(cam.ScreenPointToRay(new Vector2(screen.X, screen.Y)).Direction);
        float hover = PLAYER_MARKER_HOVER_DISTANCE + PLAYER_MARKER_HOVER_MOVEMENT;
        marker.Position = pedestal + towardCamera * hover;
        Tweens.To(() => hover, h =>
            {
                hover = h;
                marker.Position = pedestal + towardCamera * h;
            }, PLAYER_MARKER_HOVER_DISTANCE, PLAYER_MARKER_HOVER_DURATION)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled().SetTarget(marker);
    }

    /// <summary>A press on the current level's button closes the map and brings back the start screen.</summary>
    private void UpdateRaycast()
    {
        if (cam == null || !Input.GetMouseButtonDown(0)) return;
        var ray = cam.ScreenPointToRay(Input.mousePosition);
        if (!yPlane.Raycast(ray, out float enter)) return;
        var hit = ray.GetPoint(enter);
        if (Vector2.Distance(new Vector2(hit.X, hit.Z), inputTargetPosition) >= inputTargetRadius) return;
        AudioManager.Sfx?.Play("click");
        UiManagerBase.main?.Invoke(nameof(UiManager.OnRoadMapHide));
        EventManager.instance?.Call<Events.UI.WorldNoLongerOccluded>(null);
        closedAtFrame = Engine.Time.FrameCount;
        SceneObject.SetActive(false);
        SetGameUiShown(true);
    }

    /// <summary>The map covers the whole window, the game's HUD included: its canvas is not drawn while the map is open.</summary>
    private static void SetGameUiShown(bool shown)
    {
        var canvas = UiManagerBase.main?.canvas;
        if (Obj.Exists(canvas)) canvas!.Enabled = shown;
    }

    private void UpdateLostMarkers()
    {
        if (cam == null || playerMarker == null) return;
        float m = playerMarker.LocalPosition.Z;
        float top = cam.Transform.LocalPosition.Z + cam.OrthographicSize;
        UpdateLostMarker(bottomLostMarker, ref bottomLostMarkerShowing, top > m + LOST_MARKER_APPEAR_DISTANCE);
        UpdateLostMarker(topLostMarker, ref topLostMarkerShowing, m > top + LOST_MARKER_APPEAR_DISTANCE);
    }

    private static void UpdateLostMarker(CanvasGroup? marker, ref bool showing, bool due)
    {
        if (marker == null || due == showing) return;
        showing = due;
        Tweens.Kill(marker);
        marker.BlocksRaycasts = due;
        Fade(marker, due ? 1f : 0f);
    }

    /// <summary>Apart from the per-frame check, so that only a change of state pays for the tween's callbacks.</summary>
    private static void Fade(CanvasGroup group, float alpha) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, LOST_MARKER_FADE_DURATION).SetUnscaled().SetTarget(group);

    private static void ResetLostMarker(CanvasGroup? marker, ref bool showing)
    {
        showing = false;
        if (marker == null) return;
        Tweens.Kill(marker);
        marker.Alpha = 0f;
        marker.BlocksRaycasts = false;
    }

    private void OnPaletteChanged()
    {
        if (!IsVisible()) return;
        for (int i = 0; i < chunks.Count; i++) chunks[i].OnPaletteChanged();
    }

    private static bool AskBool(string query) => MessageManager.instance is { } queries && Obj.Exists(queries) && queries.AskBool(query);

    private static int CommonLevel() => MessageManager.instance is { } queries && Obj.Exists(queries) ? queries.AskInt(LevelManager.CommonLevelQuery) : 1;
}
