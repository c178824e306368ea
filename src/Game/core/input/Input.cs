using System.Numerics;
using Platform.Input;
using Platform.Scene;

/// <summary>
/// The one door to the player's input. Passes the device through (the mouse standing in as the
/// primary touch when the device reports no touches), records the pointer while a level is played,
/// and in the authoring environment replays that recording in place of the device.
/// </summary>
public sealed partial class Input : Component
{
    public enum State
    {
        IDLE = 0,
        RECORD = 1,
        REPLAY = 2,
    }

    public struct TouchEvent
    {
        public float time;
        public Touch touch;
    }

    /// <summary>The finger id the mouse gets while it stands in for a touch.</summary>
    public const int MOUSE_FINGER_ID = 0;

    public static Input? instance;

    public State state = State.IDLE;
    public float timer;
    public readonly List<TouchEvent> recordEvents = new();
    public readonly List<TouchEvent> replayEvents = new();
    public int recordingLevel;
    public bool recordingLoaded;
    public bool touchDown;
    public Touch currentTouch;

    /// <summary>Whether replays stand in for the device: the desktop build is the makers' own environment.</summary>
    public bool inAuthoringEnvironment = true;

    private static InputSnapshot Device => Engine.Current.Input;

    /// <summary>The registered facade of the running engine, if any (a stale one of an earlier engine does not count).</summary>
    private static Input? Live => instance is { } input && !input.IsDestroyed && input.Engine == Engine.Current ? input : null;

    private static bool Replaying => Live is { state: State.REPLAY, inAuthoringEnvironment: true };

    private static Input Replay => instance!;

    public static int touchCount
    {
        get
        {
            if (Replaying) return Replay.touchDown ? 1 : 0;
            var device = Device;
            if (device.TouchCount > 0) return device.TouchCount;
            return MouseStandsInAsTouch(device) ? 1 : 0;
        }
    }

    public static TouchList touches => default;

    public static Touch GetTouch(int index)
    {
        if (Replaying) return Replay.currentTouch;
        var device = Device;
        if (device.TouchCount > 0)
        {
            if ((uint)index < (uint)device.TouchCount) return device.GetTouch(index);
        }
        else if (index == 0 && MouseStandsInAsTouch(device)) return MouseTouch(device);
        KDebug.LogDebug("No touch at index " + index);
        return default;
    }

    public static Vector2 mousePosition => Replaying ? Replay.currentTouch.Position : Device.MousePosition;

    /// <summary>The pointer is over the window's client area.</summary>
    public static bool pointerOnScreen
    {
        get
        {
            if (Replaying) return true;
            var device = Device;
            var p = device.MousePosition;
            return device.MousePresent && p.X >= 0 && p.Y >= 0 && p.X < device.ScreenWidth && p.Y < device.ScreenHeight;
        }
    }

    public static bool GetMouseButton(int button)
    {
        if (Replaying) return IsDown(Replay.currentTouch.Phase);
        return ValidButton(button) && Device.GetMouseButton(button);
    }

    /// <summary>Pressed this frame. A press outside the window is none: the game never starts anything there.</summary>
    public static bool GetMouseButtonDown(int button)
    {
        if (Replaying) return Replay.currentTouch.Phase == TouchPhase.Began;
        return ValidButton(button) && Device.GetMouseButtonDown(button) && pointerOnScreen;
    }

    public static bool GetMouseButtonUp(int button)
    {
        if (Replaying) return Replay.currentTouch.Phase == TouchPhase.Ended;
        return ValidButton(button) && Device.GetMouseButtonUp(button);
    }

    public static bool GetKey(KeyCode key) => ValidKey(key) && Device.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => ValidKey(key) && Device.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => ValidKey(key) && Device.GetKeyUp(key);

    /// <summary>
    /// The platform's named axes: "Horizontal" and "Vertical" (gamepad stick, arrow keys, WASD),
    /// "Mouse X" and "Mouse Y" (pointer movement this frame), "Mouse ScrollWheel".
    /// </summary>
    public static float GetAxis(string name)
    {
        var device = Device;
        switch (name)
        {
            case "Horizontal": return Math.Clamp(device.GamepadStick.X + KeyAxis(device, KeyCode.RightArrow, KeyCode.D, KeyCode.LeftArrow, KeyCode.A), -1f, 1f);
            case "Vertical": return Math.Clamp(device.GamepadStick.Y + KeyAxis(device, KeyCode.UpArrow, KeyCode.W, KeyCode.DownArrow, KeyCode.S), -1f, 1f);
            case "Mouse X": return device.MousePosition.X - device.PreviousMousePosition.X;
            case "Mouse Y": return device.MousePosition.Y - device.PreviousMousePosition.Y;
            case "Mouse ScrollWheel": return device.Scroll.Y;
            default:
                KDebug.LogDebug("Unknown input axis \"" + name + "\"");
                return 0f;
        }
    }

    /// <summary>The device's gamepad stick; (0, 0) when centred or absent.</summary>
    public static Vector2 gamepadStick => Device.GamepadStick;

    public static int screenWidth => Device.ScreenWidth;

    public static int screenHeight => Device.ScreenHeight;

    internal static bool IsDown(TouchPhase phase) => phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;

    private static bool MouseStandsInAsTouch(InputSnapshot device) =>
        device.MousePresent && (device.GetMouseButton(0) || device.GetMouseButtonUp(0));

    private static Touch MouseTouch(InputSnapshot device)
    {
        var touch = new Touch { FingerId = MOUSE_FINGER_ID, Position = device.MousePosition };
        if (device.GetMouseButtonDown(0)) touch.Phase = TouchPhase.Began;
        else if (device.GetMouseButtonUp(0)) touch.Phase = TouchPhase.Ended;
        else
        {
            touch.DeltaPosition = device.MousePosition - device.PreviousMousePosition;
            touch.Phase = touch.DeltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        }
        return touch;
    }

    private static float KeyAxis(InputSnapshot device, KeyCode plus, KeyCode plusAlt, KeyCode minus, KeyCode minusAlt) =>
        (device.GetKey(plus) || device.GetKey(plusAlt) ? 1f : 0f) - (device.GetKey(minus) || device.GetKey(minusAlt) ? 1f : 0f);

    private static bool ValidKey(KeyCode key)
    {
        if (key > KeyCode.None && key < KeyCode.Count) return true;
        if (key != KeyCode.None) KDebug.LogDebug("Unknown key " + (int)key);
        return false;
    }

    private static bool ValidButton(int button)
    {
        if ((uint)button < InputState.MouseButtonCount) return true;
        KDebug.LogDebug("Unknown mouse button " + button);
        return false;
    }

    /// <summary>The facade's touches of this frame, without allocating: index it or walk it with foreach.</summary>
    public readonly struct TouchList
    {
        public int Count => touchCount;

        public Touch this[int index] => GetTouch(index);

        public Enumerator GetEnumerator() => new(touchCount);

        public struct Enumerator
        {
            private readonly int count;
            private int index;

            internal Enumerator(int count)
            {
                this.count = count;
                index = -1;
            }

            public Touch Current => GetTouch(index);

            public bool MoveNext() => ++index < count;
        }
    }
}
