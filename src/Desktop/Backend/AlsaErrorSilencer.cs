using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Desktop.Backend;

/// <summary>
/// The sound library's ALSA backend prints a few dozen lines of its own to the terminal when the machine has no
/// sound card. Its error handler is replaced by one that drops them, so that the game's own one-line warning
/// is all the player reads. Without ALSA on the machine nothing changes.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private const string Library = "libasound.so.2";

    [DllImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA's handler takes a format and its arguments; they are not read, so the fixed part of the call is enough.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }

    public static void Install()
    {
        try
        {
            SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: nothing prints its errors either.
        }
    }
}
