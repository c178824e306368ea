/*
 * Pins down the byte layout of a stage record, the round trip through StageFile, the mirrored read
 * and the refusal of bad records. Fixture builds a record whose values reveal their rope and
 * particle, StageFile.Write turns it into bytes, and StageFile.Read takes them back under the
 * shared Limits. The fault cases damage those bytes, or the counts given to Fixture, and look for
 * a piece of the exception's message.
 */
using System.Numerics;
using Platform.Lzma;

namespace Game.Tests.Level;

public sealed class StageFileTests
{
    /// <summary>
    /// The default fixture fits these exactly, so a case that raises or lowers one count is refused
    /// for that count.
    /// </summary>
    private static readonly StageLimits Limits = new(40, 30, 8);

    private static StageRecord Fixture(int ropes = 4, int pins = 5, int slots = 40, int stored = 30)
    {
        var positions = new Vector3[ropes][];
        var rest = new Vector4[ropes][];
        for (int r = 0; r < ropes; r++)
        {
            positions[r] = new Vector3[slots];
            rest[r] = new Vector4[slots];
            for (int k = 0; k < stored; k++)
            {
                // Both x values depend on the rope and y on the particle, so a swapped rope, slot
                // or array shows up as a wrong number. Slots from stored onward keep their zeros.
                positions[r][k] = new Vector3(r + 0.5f, k, -k);
                rest[r][k] = new Vector4(-r - 0.25f, k, 0f, 1f);
            }
        }
        return new StageRecord
        {
            BestMovesCount = 3, MaxMovesCount = -2, MaxTime = 90, PinsCount = pins,
            HeadPins = Enumerable.Range(0, ropes).Select(r => (byte)(ropes - 1 - r)).ToArray(),
            RodY = 9.5f, Blueprint = 1, SlotCount = slots, StoredCount = stored, Positions = positions, RestPositions = rest,
        };
    }

    [Fact]
    public void A_record_has_its_fields_at_the_documented_offsets()
    {
        var bytes = StageFile.Write(Fixture());
        // The header takes 12 bytes plus one per rope, here 16. Each of the 4 ropes then has 30
        // positions of 12 bytes and 30 rest positions of 16, so 16 + 4 * 30 * 28 = 3376. The 10
        // unstored slots take no space.
        Assert.Equal(3376, bytes.Length);
        // 0xFE is the signed byte for MaxMovesCount = -2. The head pins start at offset 5, after
        // the rope and pin counts, so later offsets shift with the number of ropes.
        Assert.Equal(new byte[] { 3, 0xFE, 90, 4, 5, 3, 2, 1, 0 }, bytes[..9]);
        Assert.Equal(9.5f, BitConverter.ToSingle(bytes, 9));
        Assert.Equal(1, bytes[13]);
        Assert.Equal(40, bytes[14]);
        Assert.Equal(30, bytes[15]);
        Assert.Equal(0.5f, BitConverter.ToSingle(bytes, 16));
        // The first rope's rest positions follow its 30 positions.
        Assert.Equal(-0.25f, BitConverter.ToSingle(bytes, 16 + 12 * 30));
    }

    [Fact]
    public void Reading_gives_back_the_record_with_unstored_slots_zero()
    {
        var read = StageFile.Read(StageFile.Write(Fixture()), Limits);
        Assert.Equal(-2, read.MaxMovesCount);
        Assert.Equal(new byte[] { 3, 2, 1, 0 }, read.HeadPins);
        Assert.Equal(40, read.Positions[2].Length);
        Assert.Equal(new Vector3(2.5f, 29f, -29f), read.Positions[2][29]);
        Assert.Equal(Vector3.Zero, read.Positions[2][30]);
        Assert.Equal(Vector4.Zero, read.RestPositions[3][39]);
    }

    [Fact]
    public void Mirroring_negates_every_x_and_reflects_the_head_pins()
    {
        var read = StageFile.Read(StageFile.Write(Fixture()), Limits, mirrored: true);
        // With 5 pins, pin p becomes 4 - p, which turns 3, 2, 1, 0 into 1, 2, 3, 4.
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, read.HeadPins);
        Assert.Equal(new Vector3(-1.5f, 3f, -3f), read.Positions[1][3]);
        Assert.Equal(new Vector4(1.25f, 3f, 0f, 1f), read.RestPositions[1][3]);
    }

    public static TheoryData<string, string> Faults => new()
    {
        { "truncated", "expected 3376" },
        { "stored beyond slots", "exceed the 40 slots" },
        { "slots unlike the template", "do not fit the rope template" },
        { "head pin out of range", "starts on pin 7 of only 5" },
        { "one pin", "at least 2" },
        { "too many ropes", "exceed the palette" },
        { "header only", "shorter than" },
        { "rod out of the sky", "rod height" },
        { "rod height not a number", "rod height" },
        { "particle far away", "rope 2 has particle data" },
        { "rest position infinite", "rope 0 has particle data" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_record_that_does_not_fit_is_refused_with_its_reason(string fault, string reason)
    {
        var bytes = StageFile.Write(Fixture());
        switch (fault)
        {
            case "truncated": bytes = bytes[..^1]; break;
            case "stored beyond slots": bytes[15] = 41; break;
            case "slots unlike the template": bytes = StageFile.Write(Fixture(slots: 30)); break;
            case "head pin out of range": bytes[6] = 7; break;
            case "one pin": bytes[4] = 1; break;
            // Ten pins keep the head pins 8 to 0 in range, so the rope count is what gets refused.
            case "too many ropes": bytes = StageFile.Write(Fixture(ropes: 9, pins: 10)); break;
            case "header only": bytes = bytes[..8]; break;
            case "rod out of the sky": BitConverter.TryWriteBytes(bytes.AsSpan(9), 1e38f); break;
            case "rod height not a number": BitConverter.TryWriteBytes(bytes.AsSpan(9), float.NaN); break;
            // Skips the header and two whole ropes of 28 * 30 bytes, then 4 bytes more, to reach
            // the y of rope 2's first particle.
            case "particle far away": BitConverter.TryWriteBytes(bytes.AsSpan(16 + 2 * 28 * 30 + 4), -100.5f); break;
            // Skips the header, rope 0's 30 positions and 12 bytes, to reach the w of its first
            // rest position.
            case "rest position infinite": BitConverter.TryWriteBytes(bytes.AsSpan(16 + 12 * 30 + 12), float.PositiveInfinity); break;
        }
        var error = Assert.Throws<StageFileException>(() => StageFile.Read(bytes, Limits));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_stored_stage_survives_compression()
    {
        var bytes = StageFile.Write(Fixture());
        Assert.Equal(bytes, LzmaAlone.Decode(LzmaAlone.Encode(bytes)));
    }
}
