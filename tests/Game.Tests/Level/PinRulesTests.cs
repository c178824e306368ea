/*
 * Checks how a stage's pins keep track of the ropes they hold, on one built level with two ropes
 * on five pins. Built loads that level and runs a frame, and the tests then drive it either
 * through bus events or by calling pin manager 0 directly. Ropes and pins are both addressed by
 * index, and a connected rope index of -1 means the pin holds none.
 */
using System.Numerics;

namespace Game.Tests.Level;

public sealed class PinRulesTests
{
    /// <summary>
    /// The caller owns the returned rig and disposes it. Rope 0 starts on pin 0 and rope 1 on pin
    /// 2, leaving pins 1, 3 and 4 free.
    /// </summary>
    private static LevelRig Built()
    {
        var rig = new LevelRig();
        rig.WriteStage(LevelManager.LevelType.COMMON, 1, LevelRig.Straight(new[] { 0, 2 }, 5));
        rig.LoadCommon(1);
        rig.Host.Host.RunFrames(1);
        return rig;
    }

    [Fact]
    public void A_move_relinks_the_pins_and_a_removal_frees_the_pin()
    {
        using var rig = Built();
        var pins = rig.Pins.pinManagers[0];
        rig.Bus.Call(new Events.Game.RopeMove(1, 4));
        Assert.Equal(new[] { 0, -1, -1, -1, 1 }, pins.pins.Select(p => p.ConnectedRopeIndex));
        // Rope 1 still holds pin 4 from the move above, so the free list ends at pin 3.
        rig.Bus.Call(new Events.Game.RopeRemove(0));
        Assert.True(pins.pins[0].IsEmpty());
        Assert.Equal(new[] { 0, 1, 2, 3 }, pins.GetFreePins().Select(p => p.Index));
    }

    [Fact]
    public void The_nearest_pin_is_free_or_the_ropes_own_and_ties_go_to_the_lower_index()
    {
        using var rig = Built();
        var pins = rig.Pins.pinManagers[0];
        // Halfway between pins 1 and 2 (x = -3 and 0): pin 2 holds rope 1, so for rope 0 pin 1 wins.
        Assert.Equal(1, pins.GetNearestPinToPosition(new Vector3(-1.5f, 0.2f, -10f), 0).Index);
        // For rope 1 its own pin 2 ties with pin 1, and the lower index wins.
        Assert.Equal(1, pins.GetNearestPinToPosition(new Vector3(-1.5f, 0.2f, -10f), 1).Index);
        // The point lies nearest pin 2, which rope 1 may take as its own; for rope 0 that pin is
        // occupied, and pin 3 is nearer than pin 1.
        Assert.Equal(2, pins.GetNearestPinToPosition(new Vector3(0.2f, 2.2f, -10f), 1).Index);
        Assert.Equal(3, pins.GetNearestPinToPosition(new Vector3(0.2f, 2.2f, -10f), 0).Index);
    }

    [Fact]
    public void Click_areas_start_shown_and_can_be_switched_per_pin()
    {
        using var rig = Built();
        var pins = rig.Pins.pinManagers[0];
        Assert.All(pins.pins, p => Assert.True(p.IsActive()));
        pins.SetAllPinsClickAreaActive(false);
        pins.SetPinClickAreaActiveByIndex(3, true);
        Assert.Equal(new[] { false, false, false, true, false }, pins.pins.Select(p => p.IsActive()));
    }
}
