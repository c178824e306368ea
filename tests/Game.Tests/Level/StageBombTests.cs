using Platform.Lzma;

namespace Game.Tests.Level;

/// <summary>Stage files that decode far beyond any stage, or claim to, are refused while decoding, within a small memory budget.</summary>
public sealed class StageBombTests
{
    /// <summary>What reading a level of a few files may allocate in all, bombs included: a small multiple of the cap.</summary>
    private const long MemoryBudget = 3L * StageFile.MaxDecodedBytes;

    [Fact]
    public void Stage_files_that_decode_or_claim_to_decode_past_the_cap_are_refused_and_the_good_stage_is_built()
    {
        using var rig = new LevelRig();
        var good = StageFile.Write(LevelRig.Straight(new[] { 0, 2 }, 3));
        rig.WriteStage(LevelManager.LevelType.COMMON, 1, LevelRig.Straight(new[] { 0, 2 }, 3));
        var bomb = LzmaAlone.Encode(new byte[8 * StageFile.MaxDecodedBytes], preset: 0);
        rig.WriteFile(LevelManager.LevelType.COMMON, 2, bomb);
        var unknownSize = (byte[])bomb.Clone();
        BitConverter.TryWriteBytes(unknownSize.AsSpan(5, 8), ulong.MaxValue);
        rig.WriteFile(LevelManager.LevelType.COMMON, 3, unknownSize);
        var flipped = LzmaAlone.Encode(good);
        flipped[5 + 3] ^= 0x20; // one bit: the good stage now claims 512 MB
        rig.WriteFile(LevelManager.LevelType.COMMON, 4, flipped);

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.LoadCommon(2, 3, 4, 1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, rig.Generator.stageCount);
        Assert.Equal(2, rig.Generator.GetRopes(0).Length);
        var errors = string.Join("\n", rig.Host.Errors);
        Assert.Contains("SerializedLevel002.lvl is not usable: LZMA stream claims", errors);
        Assert.Contains("SerializedLevel003.lvl is not usable: LZMA stream decodes to more than", errors);
        Assert.Contains("SerializedLevel004.lvl is not usable: LZMA stream claims 536", errors);
        Assert.True(allocated < MemoryBudget, $"reading the level allocated {allocated} bytes");
    }
}
