using System.Runtime.InteropServices;

namespace Platform.Lzma;

/// <summary>The few entry points of the system's liblzma that the LZMA-alone format needs.</summary>
internal static unsafe partial class LzmaNative
{
    private const string Library = "liblzma.so.5";

    public const int Ok = 0;
    public const int StreamEnd = 1;
    public const int Run = 0;
    public const int Finish = 3;

    /// <summary>Room for the library's LZMA options record, which it fills from a preset.</summary>
    public const int OptionsSize = 256;

    [LibraryImport(Library, EntryPoint = "lzma_alone_decoder")]
    public static partial int AloneDecoder(LzmaStream* stream, ulong memoryLimit);

    [LibraryImport(Library, EntryPoint = "lzma_alone_encoder")]
    public static partial int AloneEncoder(LzmaStream* stream, byte* options);

    [LibraryImport(Library, EntryPoint = "lzma_lzma_preset")]
    public static partial byte LzmaPreset(byte* options, uint preset);

    [LibraryImport(Library, EntryPoint = "lzma_code")]
    public static partial int Code(LzmaStream* stream, int action);

    [LibraryImport(Library, EntryPoint = "lzma_end")]
    public static partial void End(LzmaStream* stream);
}
