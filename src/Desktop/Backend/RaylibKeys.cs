/*
 * Builds, once, a table indexed by the platform's key code that gives the raylib key to ask for.
 * RaylibInput walks it on every read, so a key left out here is never reported as held. Supporting
 * another key takes one more assignment in Build.
 */
using Platform.Input;
using Raylib_cs;

namespace Desktop.Backend;

/// <summary>The platform's key codes as raylib knows them.</summary>
internal static class RaylibKeys
{
    /// <summary>
    /// Filled when the type is first used; the array is shared, so callers should only read it.
    /// </summary>
    public static readonly KeyboardKey[] Map = Build();

    private static KeyboardKey[] Build()
    {
        // One slot per code below Count; slots not assigned below keep the value 0, which is
        // raylib's null key.
        var map = new KeyboardKey[(int)KeyCode.Count];
        // Relies on both enums numbering the letters consecutively: i = 2 maps A + 2 to raylib's A
        // + 2, the C key.
        for (int i = 0; i < 26; i++) map[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++)
        {
            // Digits of the main row and of the keypad have separate codes on both sides, so the
            // game can tell them apart.
            map[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
            map[(int)KeyCode.Keypad0 + i] = KeyboardKey.Kp0 + i;
        }
        // Covers F1 to F12, again by consecutive numbering.
        for (int i = 0; i < 12; i++) map[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        map[(int)KeyCode.Space] = KeyboardKey.Space;
        map[(int)KeyCode.Return] = KeyboardKey.Enter;
        map[(int)KeyCode.Escape] = KeyboardKey.Escape;
        map[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        map[(int)KeyCode.Tab] = KeyboardKey.Tab;
        map[(int)KeyCode.Delete] = KeyboardKey.Delete;
        map[(int)KeyCode.Insert] = KeyboardKey.Insert;
        map[(int)KeyCode.Home] = KeyboardKey.Home;
        map[(int)KeyCode.End] = KeyboardKey.End;
        map[(int)KeyCode.PageUp] = KeyboardKey.PageUp;
        map[(int)KeyCode.PageDown] = KeyboardKey.PageDown;
        map[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        map[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        map[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        map[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        map[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        map[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        map[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        map[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        map[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        map[(int)KeyCode.Period] = KeyboardKey.Period;
        map[(int)KeyCode.Comma] = KeyboardKey.Comma;
        map[(int)KeyCode.Slash] = KeyboardKey.Slash;
        map[(int)KeyCode.Backslash] = KeyboardKey.Backslash;
        map[(int)KeyCode.Semicolon] = KeyboardKey.Semicolon;
        // The two enums name some keys differently; this one and the next pair the same physical
        // keys under other names.
        map[(int)KeyCode.Quote] = KeyboardKey.Apostrophe;
        map[(int)KeyCode.BackQuote] = KeyboardKey.Grave;
        map[(int)KeyCode.Minus] = KeyboardKey.Minus;
        map[(int)KeyCode.Equals] = KeyboardKey.Equal;
        map[(int)KeyCode.LeftBracket] = KeyboardKey.LeftBracket;
        map[(int)KeyCode.RightBracket] = KeyboardKey.RightBracket;
        map[(int)KeyCode.KeypadPlus] = KeyboardKey.KpAdd;
        map[(int)KeyCode.KeypadMinus] = KeyboardKey.KpSubtract;
        // Kept apart from Return, so code that accepts either Enter key must check both codes.
        map[(int)KeyCode.KeypadEnter] = KeyboardKey.KpEnter;
        return map;
    }
}
