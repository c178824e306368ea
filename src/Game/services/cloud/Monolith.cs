using System.Text;

namespace Game.services.cloud;

/// <summary>
/// The container "monolith.bin" that carries every save file to the cloud: the header "MONOLITH", the Int32 version
/// 1, the Int32 entry count, then each entry's name, Int32 length and bytes, in <see cref="GameSave"/>'s primitives.
/// It comes from outside the machine, so it is read defensively: a wrong header is logged and read on, a length
/// past the end, a count that the bytes cannot hold or a name given twice rejects the whole container, and an entry
/// whose name is not a save of this game (or could reach outside the save folder) is dropped with a warning.
/// </summary>
public static class Monolith
{
    public const string HEADER = "MONOLITH";
    public const int MONOLITH_VERSION = 1;

    /// <summary>The least an entry takes: a one-byte name length, one character and its Int32 length.</summary>
    private const int MinEntryBytes = 1 + 1 + 4;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The container of the saves, written into an array of its exact size: a commit follows every save.</summary>
    public static byte[] Pack(OrderedDictionary<string, byte[]> saves)
    {
        int size = StringBytes(HEADER) + 4 + 4;
        foreach (var (name, bytes) in saves) size += StringBytes(name) + 4 + bytes.Length;
        var packed = new byte[size];
        using var data = new MemoryStream(packed);
        using (var writer = new BinaryWriter(data, Utf8, leaveOpen: true))
        {
            writer.Write(HEADER);
            writer.Write(MONOLITH_VERSION);
            writer.Write(saves.Count);
            foreach (var (name, bytes) in saves)
            {
                writer.Write(name);
                writer.Write(bytes.Length);
                writer.Write(bytes);
            }
        }
        return packed;
    }

    /// <summary>What <see cref="BinaryWriter.Write(string)"/> writes: the UTF-8 length in 7-bit groups, then the bytes.</summary>
    private static int StringBytes(string value)
    {
        int length = Utf8.GetByteCount(value), prefix = 1;
        for (uint rest = (uint)length >> 7; rest != 0; rest >>= 7) prefix++;
        return prefix + length;
    }

    /// <summary>
    /// The entries of the container in its order; null (with the logged reason) when it cannot be trusted.
    /// Absent or empty data is an empty container.
    /// </summary>
    public static OrderedDictionary<string, byte[]>? Unpack(byte[]? data, Func<string, bool> isSaveName)
    {
        var saves = new OrderedDictionary<string, byte[]>(StringComparer.Ordinal);
        if (data == null || data.Length == 0) return saves;
        var reader = new SaveReader(data);
        try
        {
            if (reader.ReadString() != HEADER) KDebug.LogError("Monolith file header invalid");
            reader.ReadInt32();
            int count = reader.ReadInt32();
            if (count < 0 || (long)count * MinEntryBytes > reader.Remaining)
                return Rejected($"it counts {count} entries in the {reader.Remaining} bytes left");
            for (int i = 0; i < count; i++)
            {
                string name = reader.ReadString();
                int length = reader.ReadInt32();
                if (length < 0 || length > reader.Remaining) return Rejected($"entry \"{name}\" is {length} bytes long, with {reader.Remaining} bytes left");
                var bytes = reader.ReadBytes(length);
                if (!IsPlainName(name) || !isSaveName(name))
                {
                    KDebug.LogWarning($"The cloud save holds \"{name}\", which is not a save of this game; it is left out");
                    continue;
                }
                if (!saves.TryAdd(name, bytes)) return Rejected($"it holds \"{name}\" twice");
            }
            if (reader.Remaining > 0) KDebug.LogWarning($"The cloud save has {reader.Remaining} bytes after its last entry; they are ignored");
            return saves;
        }
        catch (SaveReadException e)
        {
            return Rejected("it ends before its last entry is complete (" + e.Message + ")");
        }
    }

    /// <summary>One file name of the save folder: no folder separator, no parent, no companion file.</summary>
    public static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(new[] { '/', '\\', '\0' }) < 0 && name != "." && name != ".." && !SaveFileNames.IsCompanion(name);

    private static OrderedDictionary<string, byte[]>? Rejected(string reason)
    {
        KDebug.LogError("The cloud save \"monolith.bin\" cannot be trusted and is not used: " + reason);
        return null;
    }
}
