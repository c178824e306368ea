/*
 * Round-trips data through LzmaAlone and then feeds it damaged or oversized streams. Sample gives
 * repeatable input, and the failing cases alter its encoded form, expecting an LzmaException
 * instead of partial output. The tests rely on the format's 13-byte header: one properties byte,
 * four for the dictionary size and eight for the decoded size.
 */
using Platform.Lzma;

namespace Platform.Tests.Lzma;

public sealed class LzmaAloneTests
{
    /// <summary>
    /// The values repeat every 13 bytes, so the data compresses well, which the size comparison in
    /// the round-trip test needs.
    /// </summary>
    private static byte[] Sample()
    {
        var data = new byte[5000];
        for (int i = 0; i < data.Length; i++) data[i] = (byte)(i * 7 % 13);
        return data;
    }

    [Fact]
    public void Encoded_data_decodes_to_the_same_bytes_and_the_header_carries_its_size()
    {
        var data = Sample();
        var encoded = LzmaAlone.Encode(data);
        Assert.Equal((ulong)data.Length, BitConverter.ToUInt64(encoded, 5));
        Assert.True(encoded.Length < data.Length);
        Assert.Equal(data, LzmaAlone.Decode(encoded));
    }

    [Fact]
    public void An_empty_payload_round_trips() => Assert.Empty(LzmaAlone.Decode(LzmaAlone.Encode(Array.Empty<byte>())));

    public static TheoryData<string> Damage => new() { "truncated", "corrupt", "short header" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_stream_throws_a_clear_error(string damage)
    {
        var encoded = LzmaAlone.Encode(Sample());
        // Half the stream loses compressed data, while 7 bytes end inside the header, before the
        // size field is complete.
        byte[] broken = damage switch
        {
            "truncated" => encoded[..(encoded.Length / 2)],
            "corrupt" => Corrupt(encoded),
            _ => encoded[..7],
        };
        var error = Assert.Throws<LzmaException>(() => LzmaAlone.Decode(broken));
        Assert.Contains("LZMA", error.Message);
    }

    [Theory]
    [InlineData(false, "claims 5000 decoded bytes, more than the 4999 allowed")]
    [InlineData(true, "decodes to more than the 4999 bytes allowed")]
    public void A_capped_decode_refuses_a_stream_that_claims_or_yields_more(bool sizeHidden, string error)
    {
        var encoded = LzmaAlone.Encode(Sample());
        // All ones in the size field mean the length is unknown, so the cap has to be enforced
        // while decoding. The sample is 5000 bytes: a cap of 4999 fails by one and 5000 is
        // accepted.
        if (sizeHidden) BitConverter.TryWriteBytes(encoded.AsSpan(5, 8), ulong.MaxValue);
        Assert.Contains(error, Assert.Throws<LzmaException>(() => LzmaAlone.Decode(encoded, 4999)).Message);
        Assert.Equal(Sample(), LzmaAlone.Decode(encoded, 5000));
    }

    private static byte[] Corrupt(byte[] encoded)
    {
        var copy = (byte[])encoded.Clone();
        // The largest valid value is 9 × 5 × 5 - 1 = 224, so 255 is refused; the clone leaves the
        // caller's array unchanged.
        copy[0] = 0xFF; // properties byte beyond lc/lp/pb range
        return copy;
    }
}
