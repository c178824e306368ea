/*
 * Converts between sample arrays and the bytes of a WAVE file. Write emits a fixed 44-byte header
 * followed by the samples. Read walks the chunks from byte 12, remembers the format chunk, skips
 * chunks it does not know and returns a clip at the first data chunk.
 */
using System.Buffers.Binary;

namespace Platform.Audio;

/// <summary>
/// Reads and writes RIFF WAVE files of 16-bit PCM, the format the packaged sounds use.
/// Reading returns null (with the reason) for anything else or a damaged file.
/// </summary>
public static class WavFile
{
    public static byte[] Write(short[] samples, int sampleRate, int channels)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8-byte header: 44 + dataBytes - 8 = 36 + dataBytes.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second: 44100 Hz in stereo gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], samples[i]);
        return bytes;
    }

    public static AudioClip? Read(string name, ReadOnlySpan<byte> bytes, out string? error)
    {
        error = null;
        // The length is tested first because the slices after it would throw on fewer than 12
        // bytes.
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF WAVE file";
            return null;
        }
        int channels = 0, sampleRate = 0, bits = 0;
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.Slice(at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + 4)..]);
            int body = at + 8;
            // The size is read as signed, so a stored value with the top bit set comes out
            // negative and is refused here.
            if (size < 0 || body + size > bytes.Length)
            {
                error = "a chunk runs past the end of the file";
                return null;
            }
            // The fields read below end at byte 16 of the body, hence the minimum; a shorter
            // format chunk is skipped like an unknown one.
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                int format = BinaryPrimitives.ReadInt16LittleEndian(bytes[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 2)..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 14)..]);
                if (format != 1 || bits != 16 || channels is < 1 or > 2 || sampleRate <= 0)
                {
                    error = "only 16-bit PCM in one or two channels is supported";
                    return null;
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Channels stays 0 until a format chunk has been accepted, so it doubles as the
                // "format seen" mark.
                if (channels == 0)
                {
                    error = "the data chunk comes before the format chunk";
                    return null;
                }
                // The division drops the last byte of an odd-sized chunk.
                var samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + i * 2)..]);
                return new AudioClip(name, samples, sampleRate, channels);
            }
            // Chunks start at even offsets, so an odd size is followed by a pad byte: a body of 5
            // bytes advances by 6.
            at = body + size + (size & 1);
        }
        error = "no data chunk";
        return null;
    }
}
