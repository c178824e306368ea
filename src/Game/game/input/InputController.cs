using System.Numerics;
using Platform.Drawing;
using Platform.Logging;
using Platform.Scene;
using Platform.Tweening;
using Platform.World;

namespace Game.game.input;

/// <summary>
/// Turns the primary pointer into rope moves: press a head then a pin, or drag a head and release it
/// over a pin. A picked head rises and follows the pointer; a put glides it to its new pin and drops it
/// there, and only then is the move complete. Every step is announced on the bus.
/// </summary>
public sealed class InputController : Component
{
    public enum MouseState
    {
        NONE = 0,
        CLICK = 1,
        SWIPE = 2,
    }

    public const float DRAG_THRESHOLD_PIXELS = 20.0f;
    public const float DRAG_THRESHOLD_REFERENCE_WIDTH = 720f;
    public const float PICK_Y_DIFFERENCE = 2.0f;
    public const float PICK_DURATION = 0.1f;
    public const float PUT_DURATION = 0.1f;
    public const float MOVE_SPEED = 30.0f;
    public const float MAX_SWIPE_MOVE_SPEED = 1.25f;
    public const float SWIPE_MOVE_COEFFICIENT = 0.1f;
    public const float PUT_RADIUS = 100.0f;
    public const float DRAG_PLANE_Y = 2.2f;
    /// <summary>The hit window reaches this share of the screen height above an object, and the next below it.</summary>
    public const float HIT_ABOVE = 0.3f;
    public const float HIT_BELOW = 0.2f;

    /// <summary>The authored default ease of the pick and the drop.</summary>
    public const Ease DEFAULT_EASE = Ease.OutQuad;

    public static InputController? instance;

    public Rope? selectedRope;
    public MouseState mouseState = MouseState.NONE;
    public Vector2 dragStartPosition;
    public float xOffset;
    public Camera? cam;
    public readonly Plane3 plane = new(Vector3.UnitY, new Vector3(0f, DRAG_PLANE_Y, 0f));
    public readonly List<Rope[]> ropes = new();
    public readonly List<Pin[]> pins = new();

    public bool IsFrozen { get; set; }

    /// <summary>The press that started the level is the player's "start", not a move: it is let go before the first pick.</summary>
    private bool startingPressHeld;

    /// <summary>Ropes whose put is still gliding or dropping: they land before they can be picked again, so every put completes.</summary>
    private readonly HashSet<Rope> landingRopes = new();

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        cam = Camera.Main;
        var bus = EventManager.instance!;
        bus.AddListener<Events.Core.Init>(this, OnInit);
        bus.AddListener<Events.Progression.Revive>(this, OnRevive);
        bus.AddListener<Events.Game.RopeRemove>(this, OnRopeRemoved);
        bus.AddListener<Events.Progression.Start>(this, OnLevelStarted);
    }

    private void OnLevelStarted() => startingPressHeld = true;

    protected override void Update()
    {
        if (GameManager.instance?.state != GameManager.State.PLAYING || IsFrozen) return;
        if (startingPressHeld)
        {
            if (Input.GetMouseButton(0)) return;
            startingPressHeld = false;
        }
        if (Input.GetMouseButtonDown(0) && !UiManager.IsPointerOverUiObject())
        {
            mouseState = MouseState.CLICK;
            OnMouseClicked();
            return;
        }
        if (Input.GetMouseButton(0) && mouseState != MouseState.NONE)
        {
            if (selectedRope != null) OnMouseSwiped();
            float threshold = Input.screenWidth / DRAG_THRESHOLD_REFERENCE_WIDTH * DRAG_THRESHOLD_PIXELS;
            if (Vector2.Distance(Pointer(), dragStartPosition) > threshold) mouseState = MouseState.SWIPE;
            return;
        }
        if (selectedRope != null && mouseState == MouseState.SWIPE) CheckPut();
        mouseState = MouseState.NONE;
    }

    /// <summary>A press: with a held rope it first tries to put it, then may pick the rope under the pointer.</summary>
    public void OnMouseClicked()
    {
        dragStartPosition = Pointer();
        if (selectedRope == null || !CheckPut()) CheckPick();
    }

    /// <summary>While held, the lifted head follows the pointer in the drag plane, keeping its offset.</summary>
    public void OnMouseSwiped()
    {
        if (selectedRope == null) return;
        var pointer = Pointer();
        var target = GetRopeStartPositionByInput(new Vector2(pointer.X + xOffset, pointer.Y));
        MoveToPosition(target, Head(selectedRope));
    }

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public bool OnMouseSwipeReleased() => CheckPut();

    public void CheckPick()
    {
        var rope = PointerOverlapsRopeHead();
        if (rope == null) return;
        selectedRope = rope;
        Pick();
    }

    /// <summary>Lifts the selected head above its pin.</summary>
    public void Pick()
    {
        var head = Head(selectedRope!);
        var target = head.Position + new Vector3(0f, PICK_Y_DIFFERENCE, 0f);
        Tweens.To(() => head.Position, p => head.Position = p, target, PICK_DURATION).SetEase(DEFAULT_EASE).SetTarget(head);
        VibrationManager.Light();
        xOffset = ScreenPoint(target).X - dragStartPosition.X;
        EventManager.instance!.Call(new Events.Game.PlayerAction(true));
    }

    /// <summary>Whether the held rope was put on a pin (or, in the tutorial, kept lifted).</summary>
    public bool CheckPut()
    {
        var rope = selectedRope;
        var stagePins = CurrentStagePins();
        if (rope == null || stagePins == null) return false;
        var pin = PointerOverlapsPin();
        if (mouseState != MouseState.SWIPE)
        {
            if (pin != null)
            {
                bool own = pin.ConnectedRopeIndex == rope.Index;
                if (pin.IsEmpty() || own)
                {
                    Put(pin, own);
                    return true;
                }
                Return();
                return false;
            }
            if (Tutorial.IsActive())
            {
                mouseState = MouseState.NONE;
                return true;
            }
            Return();
            return false;
        }

        var target = GetRopeStartPositionByInput(Pointer());
        var nearest = stagePins.GetNearestPinToPosition(target, rope.Index);
        if (nearest != null && MathF.Abs(nearest.Transform.Position.X - Head(rope).Position.X) < PUT_RADIUS
            && nearest.IsEmpty() && nearest.IsActive())
        {
            Put(nearest, false);
            return true;
        }
        Return();
        return false;
    }

    /// <summary>Puts the held rope back on its own pin: no move, but it still lands as one.</summary>
    public void Return()
    {
        var stagePins = CurrentStagePins();
        if (selectedRope == null || stagePins == null) return;
        int own = stagePins.GetConnectedPinIndexByRopeIndex(selectedRope.Index);
        if (own < 0)
        {
            Log.Debug("Held rope " + selectedRope.Index + " is on no pin", this);
            selectedRope = null;
            return;
        }
        Put(stagePins.GetPinByIndex(own), true);
    }

    /// <summary>Glides the held head to the pin at a fixed speed, drops it, and then completes the move.</summary>
    public void Put(Pin pin, bool force)
    {
        var rope = selectedRope!;
        EventManager.instance!.Call(new Events.Game.PlayerAction(!force));
        if (!force) EventManager.instance!.Call(new Events.Game.RopeMove(rope.Index, pin.Index));
        bool isSwipe = mouseState == MouseState.SWIPE;
        if (!isSwipe) VibrationManager.Light();
        selectedRope = null;
        rope.SetGrabAreaActive(false);

        var head = Head(rope);
        var pinPosition = pin.Transform.Position;
        // A put right after the pick still glides at the full lift.
        Tweens.Kill(head, complete: true);
        float glide = MathF.Abs(head.Position.X - pinPosition.X) / MOVE_SPEED;
        landingRopes.Add(rope);
        Tweens.To(() => head.Position.X, x => head.Position = head.Position with { X = x }, pinPosition.X, glide)
            .SetEase(Ease.Linear)
            .SetTarget(head)
            .OnComplete(() =>
            {
                if (pin.HasKey)
                {
                    LevelGenerator.instance!.CollectKey();
                    pin.HasKey = false;
                }
                Tweens.To(() => head.Position.Y, y => head.Position = head.Position with { Y = y }, pinPosition.Y, PUT_DURATION)
                    .SetEase(DEFAULT_EASE)
                    .SetTarget(head)
                    .OnComplete(() =>
                    {
                        landingRopes.Remove(rope);
                        if (isSwipe) VibrationManager.Light();
                        rope.SetGrabAreaActive(true);
                        EventManager.instance!.Call(new Events.Game.RopeMoveComplete(force));
                    });
            });
    }

    /// <summary>The first shown rope of the current stage whose head is under the pointer.</summary>
    public Rope? PointerOverlapsRopeHead()
    {
        int stage = CurrentStage();
        if (stage < 0 || !HasPinSpacing(stage)) return null;
        float half = GetNormalizedPinDistance() * 0.5f;
        var pointer = GetNormalizedScreenPosition(Pointer());
        foreach (var rope in ropes[stage])
            if (Obj.Exists(rope) && rope.HeadPoint != null && rope.SceneObject.ActiveInHierarchy && !landingRopes.Contains(rope) && Overlaps(pointer, rope.HeadPoint.Transform.Position, half))
                return rope;
        return null;
    }

    /// <summary>The first pin of the current stage, in index order, under the pointer.</summary>
    public Pin? PointerOverlapsPin()
    {
        int stage = CurrentStage();
        if (stage < 0 || !HasPinSpacing(stage)) return null;
        float half = GetNormalizedPinDistance() * 0.5f;
        var pointer = GetNormalizedScreenPosition(Pointer());
        foreach (var pin in pins[stage])
            if (Obj.Exists(pin) && Overlaps(pointer, pin.Transform.Position, half))
                return pin;
        return null;
    }

    /// <summary>Normalised screen distance from pin 0 to pin 1 of the current stage.</summary>
    public float GetNormalizedPinDistance()
    {
        int stage = CurrentStage();
        if (stage < 0 || !HasPinSpacing(stage)) return 0f;
        var stagePins = pins[stage];
        return GetNormalizedScreenPosition(ScreenPoint(stagePins[1].Transform.Position)).X
             - GetNormalizedScreenPosition(ScreenPoint(stagePins[0].Transform.Position)).X;
    }

    public Vector2 GetNormalizedScreenPosition(Vector2 position) =>
        new(position.X / Input.screenWidth, position.Y / Input.screenHeight);

    /// <summary>
    /// The hit rule: within half a pin spacing to each side, up to 30 % of the screen height above the
    /// object and 20 % below it. The pointer is normalised, the object a world point.
    /// </summary>
    public bool Overlaps(Vector2 pointer, Vector3 worldObject, float xDistance)
    {
        var o = GetNormalizedScreenPosition(ScreenPoint(worldObject));
        if (MathF.Abs(pointer.X - o.X) > xDistance) return false;
        return pointer.Y > o.Y ? pointer.Y - o.Y <= HIT_ABOVE : o.Y - pointer.Y <= HIT_BELOW;
    }

    /// <summary>Where the camera ray through the screen point meets the drag plane, at the held head's depth.</summary>
    public Vector3 GetRopeStartPositionByInput(Vector2 screenPosition)
    {
        var head = selectedRope?.HeadPoint?.Transform.Position ?? Vector3.Zero;
        if (cam == null) return head;
        var ray = cam.ScreenPointToRay(screenPosition);
        if (!plane.Raycast(ray, out float distance)) return head;
        var hit = ray.GetPoint(distance);
        return new Vector3(hit.X, DRAG_PLANE_Y, head.Z);
    }

    /// <summary>One frame's step towards the point: a tenth of the way, at most 1.25 units.</summary>
    public void MoveToPosition(Vector3 point, Transform target)
    {
        var step = (point - target.Position) * SWIPE_MOVE_COEFFICIENT;
        float length = step.Length();
        if (length > MAX_SWIPE_MOVE_SPEED) step *= MAX_SWIPE_MOVE_SPEED / length;
        target.Position += step;
    }

    private void OnInit()
    {
        selectedRope = null;
        IsFrozen = false;
        mouseState = MouseState.NONE;
        startingPressHeld = false;
        landingRopes.Clear();
        ropes.Clear();
        pins.Clear();
        var generator = LevelGenerator.instance!;
        for (int stage = 0; stage < generator.stageCount; stage++)
        {
            ropes.Add(generator.GetRopes(stage));
            pins.Add(generator.GetPins(stage));
        }
    }

    private void OnRevive() => IsFrozen = false;

    private void OnRopeRemoved(Events.Game.RopeRemove removal)
    {
        if (selectedRope != null && selectedRope.Index == removal.ropeIndex) selectedRope = null;
    }

    /// <summary>The pointer, kept inside the window so that a drag past its edge leaves the head on screen.</summary>
    private static Vector2 Pointer()
    {
        var p = Input.mousePosition;
        return new Vector2(Math.Clamp(p.X, 0f, Input.screenWidth - 1), Math.Clamp(p.Y, 0f, Input.screenHeight - 1));
    }

    private static Transform Head(Rope rope) => rope.HeadPoint!.Transform;

    private Vector2 ScreenPoint(Vector3 world)
    {
        if (cam == null) return Vector2.Zero;
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The stage being played, or -1 when the level has none left (or was never built).</summary>
    private int CurrentStage()
    {
        int stage = LevelController.instance?.currentStage ?? -1;
        return stage >= 0 && stage < ropes.Count ? stage : -1;
    }

    private StagePinManager? CurrentStagePins()
    {
        int stage = CurrentStage();
        var managers = PinManager.instance?.pinManagers;
        return stage >= 0 && managers != null && stage < managers.Count ? managers[stage] : null;
    }

    private bool HasPinSpacing(int stage)
    {
        if (pins[stage].Length >= 2) return true;
        Log.Debug("Stage " + stage + " has fewer than two pins; nothing can be hit", this);
        return false;
    }
}
