/*
 * Builds one stage's row of pins and keeps the record of which rope sits in which pin. That record
 * lives only in each pin's ConnectedRopeIndex, so lookups by rope scan the array. GeneratePins has
 * to run before the stage's ropes are made, because rope generation reads pin positions and writes
 * its connections here.
 */
using System.Numerics;
using Platform.Scene;

namespace Game.game.ropes;

/// <summary>The pins of one stage, indexed by pin index.</summary>
public sealed class StagePinManager
{
    public Pin[] pins = Array.Empty<Pin>();

    /// <summary>P pins from the level pool under the holder, spread 3 apart around the stage's centre.</summary>
    public void GeneratePins(SceneObject holder, int count)
    {
        pins = new Pin[count];
        for (int j = 0; j < count; j++) pins[j] = GeneratePin(holder, j, count);
        SetAllPinsClickAreaActive(true);
    }

    private static Pin GeneratePin(SceneObject holder, int index, int count)
    {
        var pinObject = LevelPool.instance!.GetPin(holder)!;
        pinObject.Transform.LocalPosition = GetPinPosition(index, count);
        var pin = pinObject.GetComponent<Pin>()!;
        pin.Index = index;
        // -1 marks a pin without a rope; rope indices start at 0.
        pin.ConnectedRopeIndex = -1;
        pin.HasKey = false;
        return pin;
    }

    /// <summary>
    /// Half the row's width is subtracted to centre it, and 1.5 is half of the spacing of 3, so the
    /// two must change together. Four pins stand at x = -4.5, -1.5, 1.5 and 4.5.
    /// </summary>
    public static Vector3 GetPinPosition(int index, int count) =>
        new(PinManager.PINS_X_DISTANCE * index - 1.5f * (count - 1), PinManager.PINS_Y, PinManager.PINS_Z);

    /// <summary>
    /// Writes the target pin only. When a rope moves, its former pin must be set to -1 separately,
    /// or the scan by rope may still find it.
    /// </summary>
    public void SetRopeConnectedToPin(int ropeIndex, int pinIndex) => pins[pinIndex].ConnectedRopeIndex = ropeIndex;

    public void SetPinClickAreaActiveByIndex(int index, bool active) => pins[index].SetClickAreaActive(active);

    public void SetAllPinsClickAreaActive(bool active)
    {
        foreach (var pin in pins) pin.SetClickAreaActive(active);
    }

    public Pin GetPinByIndex(int index) => pins[index];

    public int GetConnectedPinIndexByRopeIndex(int ropeIndex)
    {
        for (int i = 0; i < pins.Length; i++) if (pins[i].ConnectedRopeIndex == ropeIndex) return i;
        return -1;
    }

    public int GetPinWithKeyIndex()
    {
        for (int i = 0; i < pins.Length; i++) if (pins[i].HasKey) return i;
        return -1;
    }

    public Pin[] GetFreePins()
    {
        var free = new List<Pin>();
        foreach (var pin in pins) if (pin.IsEmpty()) free.Add(pin);
        return free.ToArray();
    }

    /// <summary>The nearest of the free pins and the rope's own pin; equal distances go to the lower index.</summary>
    public Pin GetNearestPinToPosition(Vector3 position, int currentRopeIndex)
    {
        Pin? best = null;
        float bestDistance = float.MaxValue;
        foreach (var pin in pins)
        {
            if (!pin.IsEmpty() && pin.ConnectedRopeIndex != currentRopeIndex) continue;
            float distance = Vector3.Distance(pin.Transform.Position, position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = pin;
            }
        }
        // Reached when no distance compared as smaller, as with a NaN position. The rope must hold
        // a pin here, since a lookup result of -1 is outside the array.
        return best ?? pins[GetConnectedPinIndexByRopeIndex(currentRopeIndex)];
    }
}
