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
        string path = SaveFiles.GetSaveFilePath(fileName);
        var file = BoundedFile.Read(path, MaxBytes, "a save");
        if (file.Missing) return new LocalSaveCopy(true, null, null, SaveChecksum.State.None);
        if (file.Bytes is not { } bytes) return Refused(file.Problem!);
        var checksum = SaveChecksum.Check(fileName, bytes);
        if (checksum == SaveChecksum.State.Differs) return Refused("it does not match its checksum");
        return new LocalSaveCopy(false, bytes, null, checksum);
    }

    private static LocalSaveCopy Refused(string problem) => new(false, null, problem, SaveChecksum.State.None);
}
