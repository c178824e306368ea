using System.Runtime.InteropServices;

namespace Platform.Files;

/// <summary>
/// Tells what a path names and how long it is without opening it: opening a named pipe for reading waits
/// until something writes to it, and a device may never end, so a file read whole is probed first.
/// </summary>
public static unsafe partial class FileProbe
{
    private const int AtCurrentDirectory = -100;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;

    private static bool nativeMissing = !OperatingSystem.IsLinux();

    /// <summary>The kind of file at the path (links followed) and, for a regular file, its length in bytes.</summary>
    public static FileKind Probe(string path, out long length)
    {
        length = 0;
        if (!nativeMissing)
        {
            try { return ProbeNative(path, out length); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { nativeMissing = true; }
        }
        return ProbeManaged(path, out length);
    }

    private static FileKind ProbeNative(string path, out long length)
    {
        length = 0;
        var buffer = stackalloc byte[256];
        if (Statx(AtCurrentDirectory, path, 0, WantTypeAndSize, buffer) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error is NoSuchFile or NotADirectory) return FileKind.Missing;
            throw new IOException($"{path} cannot be examined (error {error})");
        }
        int type = *(ushort*)(buffer + ModeOffset) & TypeMask;
        if (type == DirectoryType) return FileKind.Directory;
        if (type != RegularType) return FileKind.Special;
        length = (long)*(ulong*)(buffer + SizeOffset);
        return FileKind.Regular;
    }

    /// <summary>Where the system call is not there: directories are told apart, other kinds are taken as regular.</summary>
    private static FileKind ProbeManaged(string path, out long length)
    {
        length = 0;
        if (Directory.Exists(path)) return FileKind.Directory;
        var info = new FileInfo(path);
        if (!info.Exists) return FileKind.Missing;
        length = info.Length;
        return FileKind.Regular;
    }

    [LibraryImport("libc.so.6", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, byte* result);
}
