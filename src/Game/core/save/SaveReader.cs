using System.Buffers.Binary;
using System.Text;

namespace Game.core.save;

/// <summary>
/// Reads the fields of a save file from memory. A failed read moves to the end of the data, so every
/// later read fails too; a length prefix is checked against the data before anything is allocated.
/// </summary>
internal sealed class SaveReader
{
    private const string EndOfDataMessage = "Unable to read beyond the end of the stream.";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] bytes;
    private int position;

    public SaveReader(byte[] bytes) => this.bytes = bytes;

    public int Remaining => bytes.Length - position;

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    public bool ReadBoolean() => Take(1)[0] != 0;

    /// <summary>The next <paramref name="count"/> bytes as they stand; a count past the end fails like any read.</summary>
    public byte[] ReadBytes(int count)
    {
        if (count < 0) throw Fail($"A length of {count} bytes is negative.", damaged: true);
        return Take(count).ToArray();
    }

    public string ReadString()
    {
        int length = ReadLengthPrefix();
        if (length == 0) return "";
        if (Remaining < length) throw Fail(EndOfDataMessage, damaged: true);
        var text = Take(length);
        try { return StrictUtf8.GetString(text); }
        catch (DecoderFallbackException) { throw Fail("A string is not valid UTF-8.", damaged: true); }
    }

    /// <summary>7 bits per byte, least significant group first; at most 5 bytes, and not negative.</summary>
    private int ReadLengthPrefix()
    {
        uint value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            if (shift > 0 && Remaining == 0) throw Fail(EndOfDataMessage, damaged: true);
            byte b = Take(1)[0];
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                if ((int)value < 0) throw Fail($"BinaryReader encountered an invalid string length of {(int)value} characters.", damaged: true);
                return (int)value;
            }
        }
        throw Fail("Too many bytes in what should have been a 7-bit encoded integer.", damaged: true);
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (Remaining < count) throw Fail(EndOfDataMessage, damaged: Remaining > 0);
        var span = bytes.AsSpan(position, count);
        position += count;
        return span;
    }

    private SaveReadException Fail(string message, bool damaged)
    {
        position = bytes.Length;
        return new SaveReadException(message, damaged);
    }
}
