/*
 * Builds a PNG from a signature and three chunks: the header, all pixel rows compressed as one
 * block, and an empty end chunk. WriteSolid fills a pixel buffer and hands it to Write, which
 * sends each chunk through WriteChunk for its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Platform.Drawing;

/// <summary>Writes an RGBA image as a PNG file (8 bits per channel, no filtering).</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>
    /// Expects four bytes per pixel, top row first, without padding; Slice throws if the buffer is
    /// too short. An existing file at the path is replaced.
    /// </summary>
    public static void Write(string path, int width, int height, ReadOnlySpan<byte> rgba)
    {
        using var file = File.Create(path);
        file.Write(Signature);
        // The last three bytes stay zero: standard compression, standard filtering and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(file, "IHDR", header);
        using var compressed = new MemoryStream();
        // The inner block closes the compressor before ToArray, because closing writes out the
        // remaining data and the checksum.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Each row starts with its filter type, 0 for none, so a row two pixels wide takes
                // 1 + 8 bytes.
                zlib.WriteByte(0);
                zlib.Write(rgba.Slice(y * width * 4, width * 4));
            }
        }
        WriteChunk(file, "IDAT", compressed.ToArray());
        WriteChunk(file, "IEND", Array.Empty<byte>());
    }

    /// <summary>A one-colour image, as a display without pixels saves its frames.</summary>
    public static void WriteSolid(string path, int width, int height, Color color)
    {
        var pixels = new byte[width * height * 4];
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a;
        }
        Write(path, width, height, pixels);
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>
    /// Works out the CRC-32 step for each possible byte in advance, so that Crc needs one lookup
    /// per byte instead of eight shifts.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>
    /// Continues a running checksum. The inversions at the start and end are left to the caller,
    /// which lets WriteChunk chain two arrays.
    /// </summary>
    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Adding 0.5 makes the cast round to the nearest value: 0.5 gives 128, and 1 gives 255.5, cut
    /// to 255.
    /// </summary>
    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0, 1) * 255 + 0.5f);

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        // The checksum covers the type and the data but not the length, and the length counts the
        // data alone.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }
}
