/*
 * Checks that PuzzleKey gives equal keys to stages that differ only by rope numbering or a
 * left-right flip, and a different key once a head sits on another pin. A packaged stage is
 * decoded, With derives changed copies from it, and the key of each copy is compared with the key
 * of the untouched stage.
 */
using System.Numerics;
using LevelForge;
using Platform.Lzma;

namespace Game.Tests.Level;

/// <summary>The forge's test of two stages being the same puzzle, on a packaged stage and copies of it changed by hand.</summary>
public sealed class PuzzleKeyTests
{
    private static StageRecord Packaged() => StageFile.Read(
        LzmaAlone.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "SerializedLevels", "SerializedLevel030.lvl"))), Forge.Limits);

    /// <summary>
    /// Rope k of the source lands at k's place in order, and head receives that source index, not
    /// the new one. Mirroring maps pin p to PinsCount - 1 - p, so pin 1 of 5 becomes pin 3, and
    /// negates X of the positions; a head function replaces the pin mapping altogether.
    /// </summary>
    private static StageRecord With(StageRecord r, int[] order, bool mirrored, Func<int, int, int>? head = null) => new()
    {
        BestMovesCount = r.BestMovesCount, MaxMovesCount = r.MaxMovesCount, MaxTime = r.MaxTime, PinsCount = r.PinsCount, RodY = r.RodY,
        Blueprint = r.Blueprint, SlotCount = r.SlotCount, StoredCount = r.StoredCount,
        HeadPins = order.Select(k => (byte)(head ?? ((_, p) => mirrored ? r.PinsCount - 1 - p : p))(k, r.HeadPins[k])).ToArray(),
        Positions = order.Select(k => r.Positions[k].Select(p => mirrored ? new Vector3(-p.X, p.Y, p.Z) : p).ToArray()).ToArray(),
        RestPositions = order.Select(k => r.RestPositions[k]).ToArray(),
    };

    [Fact]
    public void A_stage_is_the_same_puzzle_renumbered_or_mirrored_and_another_one_with_a_head_moved()
    {
        var stage = Packaged();
        int n = stage.RopesCount;
        var same = Enumerable.Range(0, n).ToArray();
        // Swapping the first two after the reversal makes the order more than a plain reversal: 0,
        // 1, 2 becomes 1, 2, 0. The swap needs at least two ropes.
        var shuffled = same.Reverse().ToArray();
        (shuffled[0], shuffled[1]) = (shuffled[1], shuffled[0]);
        // First throws when the stage has no free pin, so the packaged stage must have one.
        int freePin = Enumerable.Range(0, stage.PinsCount).First(p => !stage.HeadPins.Contains((byte)p));
        var cases = new (string Name, StageRecord Record, bool Same)[]
        {
            ("ropes renumbered", With(stage, shuffled, false), true),
            ("mirrored", With(stage, same, true), true),
            ("mirrored and renumbered", With(stage, shuffled, true), true),
            ("a head on another pin", With(stage, same, false, (k, p) => k == 0 ? freePin : p), false),
        };
        string key = PuzzleKey.Of(stage);
        foreach (var (name, record, alike) in cases) Assert.True(alike == (PuzzleKey.Of(record) == key), name);
    }
}
