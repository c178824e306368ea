/*
 * Copies raylib's current input into the caller's state on each Read, converting from raylib's
 * top-down screen to coordinates that grow upwards.
 */
using System.Numerics;
using Platform.Input;
using Raylib_cs;

namespace Desktop.Backend;

/// <summary>Reads the window's keyboard, mouse and gamepad into the platform's input state.</summary>
internal sealed class RaylibInput : IInputSource
{
    public void Read(InputState state)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        state.ScreenWidth = width;
        state.ScreenHeight = height;
        var keys = RaylibKeys.Map;
        // Index 0 is left untouched; codes without a raylib key hold 0 in the map and read as not
        // pressed.
        for (int i = 1; i < keys.Length; i++) state.Keys[i] = Raylib.IsKeyDown(keys[i]);
        var mouse = Raylib.GetMousePosition();
        state.MousePresent = Raylib.IsCursorOnScreen();
        // With a height of 720, raylib's y of 20 becomes 700.
        state.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        state.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        state.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        state.Scroll = Raylib.GetMouseWheelMoveV();
        state.TouchCount = 0;
        // Empties raylib's queue of typed characters, where 0 means empty; code points above
        // 0xFFFF do not fit one char and are dropped.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) state.AddTyped((char)c);
        // Raylib reports a stick pushed up as negative, so y is negated; without a first gamepad
        // the stick rests at zero.
        state.GamepadStick = Raylib.IsGamepadAvailable(0)
            ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero;
    }
}
