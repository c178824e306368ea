namespace Platform.Lzma;

/// <summary>
/// LZMA-alone streams (5 property bytes, the decoded size as a little-endian 64-bit integer, then the data),
/// decoded and encoded whole by the system's liblzma.
/// </summary>
public static unsafe class LzmaAlone
{
    public const int HeaderSize = 13;
    private const ulong MemoryLimit = 256UL << 20;
    /// <summary>What the decoder itself may take for a capped decode: room for the dictionaries of presets up to 7.</summary>
    private const ulong CappedMemoryLimit = 40UL << 20;
    private const int Chunk = 1 << 16;
    private const ulong UnknownSize = ulong.MaxValue;

    /// <summary>
    /// Decodes a whole stream. With <paramref name="maxDecodedBytes"/> a stream that claims or yields more is refused
    /// as it decodes, before more than that is held: the size in the header is never trusted for an allocation.
    /// </summary>
    public static byte[] Decode(byte[] stream, int maxDecodedBytes = int.MaxValue)
    {
        if (stream.Length < HeaderSize) throw new LzmaException($"LZMA stream of {stream.Length} bytes is shorter than its header");
        ulong claimed = BitConverter.ToUInt64(stream, 5);
        if (claimed != UnknownSize && claimed > (ulong)maxDecodedBytes)
            throw new LzmaException($"LZMA stream claims {claimed} decoded bytes, more than the {maxDecodedBytes} allowed");
        ulong memory = maxDecodedBytes == int.MaxValue ? MemoryLimit : CappedMemoryLimit;
        // The buffer starts at the claimed size only up to a megabyte and grows with what really decodes.
        int hint = (int)Math.Min(claimed, (ulong)Chunk * 16);
        return Run(stream, s => LzmaNative.AloneDecoder(s, memory), hint, maxDecodedBytes);
    }

    /// <summary>Encodes with the given preset (0 to 9) and writes the decoded size into the header.</summary>
    public static byte[] Encode(byte[] data, uint preset = 6)
    {
        var options = stackalloc byte[LzmaNative.OptionsSize];
        new Span<byte>(options, LzmaNative.OptionsSize).Clear();
        byte* opts = options;
        try
        {
            if (LzmaNative.LzmaPreset(opts, preset) != 0) throw new LzmaException($"LZMA preset {preset} is not supported");
        }
        catch (DllNotFoundException e)
        {
            throw Missing(e);
        }
        var encoded = Run(data, s => LzmaNative.AloneEncoder(s, opts), data.Length / 2 + 64);
        BitConverter.TryWriteBytes(encoded.AsSpan(5, 8), (ulong)data.Length);
        return encoded;
    }

    private delegate int Starter(LzmaStream* stream);

    private static byte[] Run(byte[] input, Starter start, int sizeHint, int maxOutput = int.MaxValue)
    {
        var output = new MemoryStream(Math.Max(sizeHint, 16));
        var buffer = new byte[Chunk];
        LzmaStream stream = default;
        try
        {
            int result = start(&stream);
            if (result != LzmaNative.Ok) throw new LzmaException($"liblzma refused to start (code {result})");
            fixed (byte* inPtr = input)
            fixed (byte* outPtr = buffer)
            {
                stream.NextIn = inPtr;
                stream.AvailIn = (nuint)input.Length;
                while (true)
                {
                    stream.NextOut = outPtr;
                    stream.AvailOut = (nuint)buffer.Length;
                    result = LzmaNative.Code(&stream, LzmaNative.Finish);
                    int produced = buffer.Length - (int)stream.AvailOut;
                    if (produced > maxOutput - output.Length)
                        throw new LzmaException($"LZMA stream decodes to more than the {maxOutput} bytes allowed");
                    output.Write(buffer, 0, produced);
                    if (result == LzmaNative.StreamEnd) break;
                    if (result != LzmaNative.Ok) throw new LzmaException(Describe(result));
                    if (stream.AvailIn == 0 && stream.AvailOut != 0)
                        throw new LzmaException("LZMA stream ends before its data is complete");
                }
            }
        }
        catch (DllNotFoundException e)
        {
            throw Missing(e);
        }
        catch (EntryPointNotFoundException e)
        {
            throw Missing(e);
        }
        finally
        {
            try { LzmaNative.End(&stream); } catch (DllNotFoundException) { }
        }
        return output.ToArray();
    }

    private static LzmaException Missing(Exception e) =>
        new("liblzma.so.5 could not be loaded; install the system's xz/lzma library (package liblzma5)", e);

    private static string Describe(int code) => code switch
    {
        5 => "LZMA decoding needs more memory than allowed",
        7 => "LZMA stream has an unknown format",
        8 => "LZMA stream has unsupported options",
        9 => "LZMA stream is corrupt",
        10 => "LZMA stream ends before its data is complete",
        _ => $"liblzma failed (code {code})",
    };
}
