using System.Numerics;
using Platform.Scene;

namespace Game.core.input;

/// <summary>
/// An optional on-screen joystick: forms where the finger goes down (or rests at a fixed place) and turns
/// the finger's drag, or the gamepad stick, into a direction and a strength. Refreshed at the start of
/// every frame so that every reader of the frame sees the same values; the in-level menu draws it.
/// </summary>
public sealed partial class KJoystick : Component
{
    /// <summary>Radii are authored for a screen this many pixels high.</summary>
    public const float REFERENCE_SCREEN_HEIGHT = 1280f;

    private const float Epsilon = 0.00001f;

    public static KJoystick? instance;

    /// <summary>The application's joystick settings, taken when the joystick starts.</summary>
    public Config config = new();
    public int pointerId = -1;
    public bool mouseDown;
    public bool mouseDrag;
    public bool mousePressed;
    public Vector2 pointerStartPosition;
    public Vector2 pointerEndPosition;
    public Vector2 pointerMovement;
    public Vector2 pointerMovementNormalized;
    public Vector2 previousGamepadStickValue;
    public bool hidden;

    private static KJoystick? Live => instance is { } joystick && !joystick.IsDestroyed && joystick.Engine == Engine.Current ? joystick : null;

    public static new bool Enabled => Live?.config.enabled ?? false;
    public static bool Visible => Live is { } j && j.config.enabled && j.config.show && !j.hidden;
    public static bool AlwaysVisible => Visible && Live!.config.alwaysShow;
    public static float Alpha => Live?.config.alpha ?? 1f;
    public static float Radius => Live?.config.radius ?? 0f;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public static bool AlwaysShow => Live?.config.alwaysShow ?? false;
    public static bool Down => Live?.mouseDown ?? false;
    public static bool Pressed => Live?.mousePressed ?? false;
    public static bool Dragging => Live?.mouseDrag ?? false;
    public static Vector2 Get => Live?.pointerMovement ?? Vector2.Zero;
    public static Vector2 Normalized => Live?.pointerMovementNormalized ?? Vector2.Zero;
    public static Vector2 StartPosition => Live?.pointerStartPosition ?? Vector2.Zero;
    public static Vector2 EndPosition => Live?.pointerEndPosition ?? Vector2.Zero;

    public static void Show()
    {
        if (Live is { } joystick) joystick.hidden = false;
    }

    public static void Hide()
    {
        if (Live is { } joystick) joystick.hidden = true;
    }

    protected override void Start()
    {
        Singleton.Singleton.SetInstance(this, ref instance);
        config = App.GetJoystickConfig();
        EventManager.instance!.AddListener<Events.Core.PreUpdate>(this, Refresh);
    }

    public bool IsDown() => mouseDown;

    public bool IsPressed() => mousePressed;

    /// <summary>Base and knob back to the rest position (centred, a fifth up the screen).</summary>
    public void ResetPointerPosition()
    {
        pointerStartPosition = RestPosition();
        pointerEndPosition = pointerStartPosition;
    }

    /// <summary>One frame of the joystick; called at the very start of the frame.</summary>
    public void Refresh()
    {
        if (!config.enabled) return;
        float r = config.radius * Input.screenHeight / REFERENCE_SCREEN_HEIGHT;
        if (RefreshGamepad(r)) return;
        RefreshTouch(r);
    }

    /// <summary>True when the gamepad decided this frame.</summary>
    private bool RefreshGamepad(float r)
    {
        var v = Input.gamepadStick;
        float length = v.Length();
        if (length > 0f)
        {
            pointerMovement = v;
            pointerMovementNormalized = v;
            previousGamepadStickValue = length <= Epsilon ? Vector2.Zero : v / length;
            mouseDown = true;
            mouseDrag = true;
            pointerStartPosition = RestPosition();
            pointerEndPosition = pointerStartPosition + r * v;
            return true;
        }
        if (previousGamepadStickValue == Vector2.Zero) return false;
        // The stick was just released; Down clears in the next frame's touch pass.
        pointerMovement = pointerMovementNormalized = previousGamepadStickValue = Vector2.Zero;
        mouseDrag = false;
        ResetPointerPosition();
        return true;
    }

    private void RefreshTouch(float r)
    {
        bool pointerDown = TrackedTouchDown(out var p);
        if (!pointerDown && mouseDown)
        {
            mouseDown = mouseDrag = mousePressed = false;
            pointerId = -1;
            pointerMovement = pointerMovementNormalized = Vector2.Zero;
        }
        if (!pointerDown && pointerId != -1) pointerId = -1;
        if (pointerDown && mouseDown && mousePressed) mousePressed = false;
        // A newly tracked finger counts from the next frame on.
        if (pointerId == -1) pointerId = FirstDownFingerId();
        if (pointerDown) pointerEndPosition = p;

        if (!mouseDown && pointerDown)
        {
            pointerStartPosition = p;
            mouseDown = true;
            mousePressed = true;
        }
        else if (pointerDown && mouseDown) Drag(p, r);

        if (!pointerDown) ResetPointerPosition();
    }

    private void Drag(Vector2 p, float r)
    {
        if (Vector2.Distance(pointerStartPosition, p) < r * config.deadZone)
        {
            mouseDrag = false;
            pointerMovement = pointerMovementNormalized = Vector2.Zero;
            return;
        }
        mouseDrag = true;
        float distance = Vector2.Distance(p, pointerStartPosition);
        if (distance > r)
        {
            var toBase = pointerStartPosition - p;
            float toBaseLength = toBase.Length();
            var u = toBaseLength <= Epsilon ? Vector2.Zero : toBase / toBaseLength;
            if (config.dynamic) pointerStartPosition = p + r * u;
            else pointerEndPosition = pointerStartPosition - r * u;
        }
        float angle = MathF.Atan2(p.Y - pointerStartPosition.Y, p.X - pointerStartPosition.X);
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float directionLength = direction.Length();
        pointerMovementNormalized = directionLength <= Epsilon ? Vector2.Zero : direction / directionLength;
        pointerMovement = pointerMovementNormalized * MathF.Min(r, Vector2.Distance(p, pointerStartPosition)) / r;
    }

    /// <summary>The stick counts as a held pointer; otherwise the touch of <see cref="pointerId"/>, at (0, 0) when not down.</summary>
    private bool TrackedTouchDown(out Vector2 position)
    {
        position = Vector2.Zero;
        if (pointerId != -1)
        {
            int count = Input.touchCount;
            for (int i = 0; i < count; i++)
            {
                var touch = Input.GetTouch(i);
                if (touch.FingerId != pointerId || !Input.IsDown(touch.Phase)) continue;
                position = touch.Position;
                return true;
            }
        }
        return Input.gamepadStick != Vector2.Zero;
    }

    private static int FirstDownFingerId()
    {
        int count = Input.touchCount;
        for (int i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            if (Input.IsDown(touch.Phase)) return touch.FingerId;
        }
        return -1;
    }

    private static Vector2 RestPosition() => new(Input.screenWidth * 0.5f, Input.screenHeight / 5f);
}
