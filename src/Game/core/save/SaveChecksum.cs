using System.Security.Cryptography;
using System.Text;

namespace Game.core.save;

/// <summary>
/// The checksum file kept beside a save file and beside its backup: "sha256:" and the contents' digest in hex.
/// It is a file of its own so that the save keeps its layout byte for byte. A save without one (written by an
/// older build) is judged by its fields alone.
/// </summary>
internal static class SaveChecksum
{
    private const string Prefix = "sha256:";
    private const int MaxFileBytes = 256;

    public enum State
    {
        None,
        Matches,
        Differs,
    }

    public static byte[] For(ReadOnlySpan<byte> contents) =>
        Encoding.ASCII.GetBytes(Prefix + Convert.ToHexStringLower(SHA256.HashData(contents)) + "\n");

    /// <summary>Compares the checksum file of <paramref name="fileName"/> with the contents read from it.</summary>
    public static State Check(string fileName, ReadOnlySpan<byte> contents)
    {
        string path = SaveFiles.GetSaveFilePath(SaveFileNames.Checksum(fileName));
        var file = Platform.Files.BoundedFile.Read(path, MaxFileBytes, "a checksum file");
        if (file.Missing) return State.None;
        return file.Bytes is { } stored && stored.AsSpan().SequenceEqual(For(contents)) ? State.Matches : State.Differs;
    }

    /// <summary>Writes the checksum of the contents now held by <paramref name="fileName"/>.</summary>
    public static void Write(string fileName, ReadOnlySpan<byte> contents) =>
        ReplacedFile.Write(SaveFiles.GetSaveFilePath(SaveFileNames.Checksum(fileName)), For(contents), flushToDisk: false);

    /// <summary>Removed before the file changes, so that a cut-off change leaves no checksum of other contents.</summary>
    public static void Remove(string fileName) => File.Delete(SaveFiles.GetSaveFilePath(SaveFileNames.Checksum(fileName)));
}
