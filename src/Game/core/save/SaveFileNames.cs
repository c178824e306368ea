namespace Game.core.save;

/// <summary>
/// The files that stand beside a save in the save folder: its backup (the name followed by "1"), the checksum
/// of the save and of the backup (the file's name followed by ".sum") and the temporary file of a write in
/// progress (".tmp"). Anything that copies the save folder elsewhere leaves these out.
/// </summary>
public static class SaveFileNames
{
    public const string SaveExtension = ".bin";
    public const string BackupSuffix = "1";
    public const string ChecksumSuffix = ".sum";
    public const string TemporarySuffix = ".tmp";

    public static string Backup(string name) => name + BackupSuffix;

    public static string Checksum(string fileName) => fileName + ChecksumSuffix;

    public static string Temporary(string fileName) => fileName + TemporarySuffix;

    /// <summary>A backup, a checksum or a temporary file rather than a save of its own.</summary>
    public static bool IsCompanion(string fileName) =>
        fileName.EndsWith(ChecksumSuffix, StringComparison.Ordinal)
        || fileName.EndsWith(TemporarySuffix, StringComparison.Ordinal)
        || fileName.EndsWith(SaveExtension + BackupSuffix, StringComparison.Ordinal);
}
