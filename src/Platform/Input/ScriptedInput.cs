using System.Numerics;

namespace Platform.Input;

/// <summary>
/// Input for headless runs and tests: set what is held and where the pointer is;
/// the state stays until changed, as a real device's would. Typed text lasts one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputState state = new() { MousePresent = true };
    private readonly Queue<char> typed = new();

    public InputState State => state;

    public void SetScreen(int width, int height)
    {
        state.ScreenWidth = width;
        state.ScreenHeight = height;
    }

    public void MoveMouse(Vector2 position) => state.MousePosition = position;

    public void SetMouseButton(int button, bool held) => state.MouseButtons[button] = held;

    public void SetKey(KeyCode key, bool held) => state.Keys[(int)key] = held;

    public void SetStick(Vector2 stick) => state.GamepadStick = stick;

    public void SetTouches(ReadOnlySpan<(int id, Vector2 position)> touches)
    {
        state.TouchCount = 0;
        foreach (var (id, position) in touches) state.AddTouch(id, position);
    }

    public void ClearTouches() => state.TouchCount = 0;

    public void Type(string text)
    {
        foreach (char c in text) typed.Enqueue(c);
    }

    public void Read(InputState into)
    {
        var transientTyped = into.TypedCount;
        into.CopyFrom(state);
        into.TypedCount = transientTyped;
        while (typed.Count > 0 && into.TypedCount < InputState.MaxTypedCharacters) into.AddTyped(typed.Dequeue());
    }
}
