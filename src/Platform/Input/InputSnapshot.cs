using System.Numerics;

namespace Platform.Input;

/// <summary>
/// Input as seen by one frame: what is held, what went down or up since the last frame,
/// touches with their phases. Built once per frame from a source; never allocates.
/// Screen positions are pixels from the bottom-left corner.
/// </summary>
public sealed class InputSnapshot
{
    private readonly InputState current = new();
    private readonly InputState previous = new();
    private readonly Touch[] touches = new Touch[InputState.MaxTouches * 2];
    private int touchCount;

    public Vector2 MousePosition => current.MousePosition;
    public Vector2 PreviousMousePosition => previous.MousePosition;
    public bool MousePresent => current.MousePresent;
    public Vector2 Scroll => current.Scroll;
    public Vector2 GamepadStick => current.GamepadStick;
    public int ScreenWidth => current.ScreenWidth;
    public int ScreenHeight => current.ScreenHeight;
    public int TouchCount => touchCount;
    public ReadOnlySpan<char> TypedText => current.Typed.AsSpan(0, current.TypedCount);

    public Touch GetTouch(int index) => touches[index];

    public bool GetKey(KeyCode key) => current.Keys[(int)key];
    public bool GetKeyDown(KeyCode key) => current.Keys[(int)key] && !previous.Keys[(int)key];
    public bool GetKeyUp(KeyCode key) => !current.Keys[(int)key] && previous.Keys[(int)key];

    public bool GetMouseButton(int button) => current.MouseButtons[button];
    public bool GetMouseButtonDown(int button) => current.MouseButtons[button] && !previous.MouseButtons[button];
    public bool GetMouseButtonUp(int button) => !current.MouseButtons[button] && previous.MouseButtons[button];

    /// <summary>Takes the next frame's state from the source.</summary>
    public void Capture(IInputSource source)
    {
        previous.CopyFrom(current);
        current.ClearTransient();
        source.Read(current);
        BuildTouches();
    }

    /// <summary>
    /// Takes this frame's keys, buttons and touches away from the game, as a window in front of it would;
    /// the pointer position stays. Nothing held reads as pressed or released.
    /// </summary>
    public void Withhold()
    {
        current.ClearHeld();
        previous.ClearHeld();
        BuildTouches();
    }

    private void BuildTouches()
    {
        touchCount = 0;
        for (int i = 0; i < current.TouchCount; i++)
        {
            int id = current.TouchIds[i];
            var position = current.TouchPositions[i];
            int before = IndexOf(previous, id);
            var touch = new Touch { FingerId = id, Position = position };
            if (before < 0) touch.Phase = TouchPhase.Began;
            else
            {
                touch.DeltaPosition = position - previous.TouchPositions[before];
                touch.Phase = touch.DeltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            touches[touchCount++] = touch;
        }
        for (int i = 0; i < previous.TouchCount; i++)
        {
            int id = previous.TouchIds[i];
            if (IndexOf(current, id) >= 0) continue;
            touches[touchCount++] = new Touch { FingerId = id, Position = previous.TouchPositions[i], Phase = TouchPhase.Ended };
        }
    }

    private static int IndexOf(InputState state, int fingerId)
    {
        for (int i = 0; i < state.TouchCount; i++)
            if (state.TouchIds[i] == fingerId) return i;
        return -1;
    }
}
