using Platform.Files;

namespace Game.core.save;

/// <summary>
/// One file of the save folder read whole for a load or a backup: only a regular file no larger than
/// <see cref="MaxBytes"/> is opened, and its checksum file, when it has one, must match what was read.
/// </summary>
internal readonly record struct LocalSaveCopy(bool Missing, byte[]? Bytes, string? Problem, SaveChecksum.State Checksum)
{
    /// <summary>Far above any save's size; a larger file is damage, not progress.</summary>
    public const int MaxBytes = 16 << 20;

    public static LocalSaveCopy Read(string fileName)
    {
        string path = GameSave.GetSaveFilePath(fileName);
        try
        {
            var kind = FileProbe.Probe(path, out long length);
            if (kind == FileKind.Missing) return new LocalSaveCopy(true, null, null, SaveChecksum.State.None);
            if (kind != FileKind.Regular) return Refused("it is not a regular file");
            if (length > MaxBytes) return Refused($"it is {length} bytes, more than the {MaxBytes} a save may hold");
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length > MaxBytes) return Refused($"it grew to {bytes.Length} bytes while it was read");
            var checksum = SaveChecksum.Check(fileName, bytes);
            if (checksum == SaveChecksum.State.Differs) return Refused("it does not match its checksum");
            return new LocalSaveCopy(false, bytes, null, checksum);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused("it could not be read: " + e.Message);
        }
    }

    private static LocalSaveCopy Refused(string problem) => new(false, null, problem, SaveChecksum.State.None);
}
