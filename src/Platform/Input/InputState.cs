/*
 * Holds one frame's raw input in fixed arrays, with counts marking how much of the touch and text
 * arrays is valid. InputSnapshot keeps two of these: it copies current into previous, clears the
 * transient part, then lets the source write current. Differences between the two give presses and
 * releases.
 */
using System.Numerics;

namespace Platform.Input;

/// <summary>The level state a source writes each frame (what is held, where the pointer is).</summary>
public sealed class InputState
{
    public const int MaxTouches = 10;
    public const int MouseButtonCount = 3;
    public const int MaxTypedCharacters = 32;

    /// <summary>
    /// Indexed by the numeric KeyCode, so its length follows KeyCode.Count.
    /// </summary>
    public readonly bool[] Keys = new bool[(int)KeyCode.Count];
    public readonly bool[] MouseButtons = new bool[MouseButtonCount];
    public readonly int[] TouchIds = new int[MaxTouches];
    public readonly Vector2[] TouchPositions = new Vector2[MaxTouches];
    public readonly char[] Typed = new char[MaxTypedCharacters];

    public Vector2 MousePosition;
    public bool MousePresent;
    public Vector2 Scroll;
    public int TouchCount;
    public int TypedCount;
    public Vector2 GamepadStick;
    public int ScreenWidth = 576;
    public int ScreenHeight = 1024;

    public void AddTyped(char c)
    {
        // Characters past the 32nd are dropped; ScriptedInput checks the count first and keeps the
        // rest queued.
        if (TypedCount < MaxTypedCharacters) Typed[TypedCount++] = c;
    }

    public void AddTouch(int fingerId, Vector2 position)
    {
        // An eleventh touch is ignored. Ids are not checked for duplicates.
        if (TouchCount >= MaxTouches) return;
        TouchIds[TouchCount] = fingerId;
        TouchPositions[TouchCount] = position;
        TouchCount++;
    }

    /// <summary>Clears what is per frame only (typed text, scroll); held state stays until the source changes it.</summary>
    public void ClearTransient()
    {
        // TouchCount is kept, so a source that re-adds its touches must zero it first.
        TypedCount = 0;
        Scroll = Vector2.Zero;
    }

    /// <summary>Nothing held, typed or scrolled; where the pointer is stays.</summary>
    public void ClearHeld()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        // Entries past the count are never read, so the arrays need no clearing.
        TouchCount = 0;
        TypedCount = 0;
        Scroll = Vector2.Zero;
    }

    public void CopyFrom(InputState other)
    {
        // Copies contents, not references, so the two states stay independent.
        Array.Copy(other.Keys, Keys, Keys.Length);
        Array.Copy(other.MouseButtons, MouseButtons, MouseButtons.Length);
        Array.Copy(other.TouchIds, TouchIds, TouchIds.Length);
        Array.Copy(other.TouchPositions, TouchPositions, TouchPositions.Length);
        Array.Copy(other.Typed, Typed, Typed.Length);
        MousePosition = other.MousePosition;
        MousePresent = other.MousePresent;
        Scroll = other.Scroll;
        TouchCount = other.TouchCount;
        TypedCount = other.TypedCount;
        GamepadStick = other.GamepadStick;
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
    }
}
