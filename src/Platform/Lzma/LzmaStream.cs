/*
 * Carries buffer positions and coder state between LzmaNative calls; liblzma reads it by offset,
 * so field order and widths must not change.
 */
using System.Runtime.InteropServices;

namespace Platform.Lzma;

/// <summary>The library's stream state, laid out as its ABI declares it (64-bit).</summary>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct LzmaStream
{
    /// <summary>
    /// Code moves this forward and lowers AvailIn by the bytes it consumed.
    /// </summary>
    public byte* NextIn;
    public nuint AvailIn;
    public ulong TotalIn;
    public byte* NextOut;
    public nuint AvailOut;
    public ulong TotalOut;
    public IntPtr Allocator;
    /// <summary>
    /// Must be null before the first coder is set up; End frees what liblzma keeps here.
    /// </summary>
    public IntPtr Internal;
    public IntPtr ReservedPtr1;
    public IntPtr ReservedPtr2;
    public IntPtr ReservedPtr3;
    public IntPtr ReservedPtr4;
    public ulong ReservedInt1;
    public ulong ReservedInt2;
    public nuint ReservedInt3;
    public nuint ReservedInt4;
    public int ReservedEnum1;
    public int ReservedEnum2;
}
