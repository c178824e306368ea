using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Platform.Files;
using Platform.Logging;

namespace Platform.Vendors.SavedGames;

/// <summary>
/// The saved games as files of the cloud folder: "NAME" holds the bytes and "NAME.meta" beside it the played time,
/// description, modification time, revision and a hash of the bytes, so a copy half carried over by a sync tool
/// is seen and refused. A commit writes both through temporary files renamed into place, holding "NAME.lock"
/// (made exclusively, removed on close, naming its holder) so that two running copies of the game never interleave. The metadata
/// goes first and also names the bytes it replaces: a commit cut off between the two renames leaves the previous
/// bytes beside metadata that still vouches for them, which reads as the previous commit until the next one.
/// </summary>
internal sealed class SavedGameFolder
{
    public const string MetadataSuffix = ".meta";
    public const string LockSuffix = ".lock";

    /// <summary>A lock older than this was left by a copy of the game that stopped mid-commit.</summary>
    public static readonly TimeSpan StaleLock = TimeSpan.FromSeconds(30);

    /// <summary>The largest saved game read; anything above is damage, not progress.</summary>
    public const int MaxBytes = 64 << 20;

    /// <summary>Metadata written before the previous-bytes fields existed has them null.</summary>
    private sealed record Stored(long PlayedTimeMs, string Description, long ModifiedUtcTicks, long Revision, int Length, string Sha256, int? PreviousLength = null, string? PreviousSha256 = null);

    /// <summary>Metadata is a few hundred bytes; anything much larger is not metadata.</summary>
    private const int MaxMetadataBytes = 64 * 1024;

    public SavedGameFolder(string root) => Root = root;

    public string Root { get; }

    /// <summary>Why the folder cannot be used now; null when it can.</summary>
    public string? Problem()
    {
        if (File.Exists(Root)) return $"the cloud folder \"{Root}\" is a file";
        if (!Directory.Exists(Root)) return $"the cloud folder \"{Root}\" does not exist";
        return null;
    }

    /// <summary>The saved game as it stands, or a new empty one; throws IOException for a copy that is not whole.</summary>
    public SavedGameHandle Read(string name)
    {
        string data = Path.Combine(Root, name), meta = data + MetadataSuffix;
        if (!File.Exists(data) && !File.Exists(meta)) return new SavedGameHandle(name, SavedGameMetadata.Empty, Array.Empty<byte>(), 0);
        var stored = ReadMetadata(meta) ?? throw new IOException($"the metadata of \"{name}\" is missing or damaged");
        // The first commit cut off between its renames leaves metadata beside no bytes yet: the empty saved game before it.
        var bytes = BoundedFile.Read(data, MaxBytes, "a saved game").Bytes
            ?? (stored.PreviousLength == 0 && FileProbe.Probe(data, out _) == FileKind.Missing ? Array.Empty<byte>() : null)
            ?? throw new IOException($"\"{name}\" is missing, not a regular file or larger than {MaxBytes} bytes");
        bool current = bytes.Length == stored.Length && Hash(bytes) == stored.Sha256;
        bool previous = bytes.Length == stored.PreviousLength && Hash(bytes) == stored.PreviousSha256;
        if (!current && !previous) throw new IOException($"\"{name}\" does not match its metadata");
        if (!current) Log.Warning($"\"{name}\" holds the bytes before its last commit, which stopped halfway; the next commit completes it");
        return new SavedGameHandle(name, ToMetadata(stored), bytes, stored.Revision);
    }

    /// <summary>
    /// Writes the new contents unless another copy committed since <paramref name="opened"/> was read with a longer
    /// played time, which then stays (the longest played time wins). Returns the saved game as it stands after.
    /// </summary>
    public SavedGameHandle Commit(SavedGameHandle opened, SavedGameMetadataChange change, byte[] contents)
    {
        using var held = Lock(opened.Name);
        var current = Read(opened.Name);
        if (current.Revision != opened.Revision && current.TotalTimePlayed > change.PlayedTime)
        {
            Log.Warning($"\"{opened.Name}\" was committed by another copy of the game with a longer played time ({current.TotalTimePlayed}); that copy is kept");
            return current;
        }
        RemoveStrayTemporaries(opened.Name);
        var before = current.Contents;
        var stored = new Stored((long)change.PlayedTime.TotalMilliseconds, change.Description, DateTime.UtcNow.Ticks, Random.Shared.NextInt64(1, long.MaxValue), contents.Length, Hash(contents),
            before.Length, Hash(before));
        string data = Path.Combine(Root, opened.Name);
        Replace(data + MetadataSuffix, JsonSerializer.SerializeToUtf8Bytes(stored));
        Replace(data, contents);
        return new SavedGameHandle(opened.Name, ToMetadata(stored), contents, stored.Revision);
    }

    public void Delete(string name)
    {
        using var held = Lock(name);
        string data = Path.Combine(Root, name);
        File.Delete(data);
        File.Delete(data + MetadataSuffix);
    }

    private FileStream Lock(string name)
    {
        string path = Path.Combine(Root, name + LockSuffix);
        try
        {
            if (File.Exists(path) && (DateTime.UtcNow - File.GetLastWriteTimeUtc(path) > StaleLock || HolderIsGone(path)))
            {
                Log.Warning($"Removing the stale lock \"{path}\"");
                File.Delete(path);
            }
        }
        catch (IOException) { } // another copy took it meanwhile: the open below says so
        FileStream held;
        try { held = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose); }
        catch (IOException) when (File.Exists(path))
        {
            throw new TimeoutException($"\"{name}\" is being committed by another copy of the game");
        }
        held.Write(Encoding.UTF8.GetBytes(Holder(Environment.ProcessId)));
        held.Flush();
        return held;
    }

    /// <summary>Who holds a lock: this machine's name and the process's id, so a copy on the same machine sees a holder that was killed.</summary>
    private static string Holder(int processId) => Environment.MachineName + " " + processId.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The lock was taken on this machine by a process that no longer runs (killed mid-commit, so its lock was never
    /// removed). A lock from another machine, or one that cannot be read, is left to the age rule.
    /// </summary>
    private static bool HolderIsGone(string path)
    {
        if (BoundedFile.Read(path, 256).Bytes is not { } bytes) return false;
        var parts = Encoding.UTF8.GetString(bytes).Split(' ');
        if (parts.Length != 2 || parts[0] != Environment.MachineName || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int id)) return false;
        if (id == Environment.ProcessId) return false;
        try
        {
            using var process = Process.GetProcessById(id);
            return process.HasExited;
        }
        catch (ArgumentException) { return true; }
    }

    /// <summary>
    /// The temporary files of commits that a killed copy of the game left; only a copy holding the lock writes
    /// them, so under the lock every one is stray.
    /// </summary>
    private void RemoveStrayTemporaries(string name)
    {
        foreach (var pattern in new[] { name + ".*" + TemporarySuffix, name + MetadataSuffix + ".*" + TemporarySuffix })
            foreach (var stray in Directory.EnumerateFiles(Root, pattern))
            {
                try { File.Delete(stray); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Could not remove the stray \"{stray}\": {e.Message}"); }
            }
    }

    private const string TemporarySuffix = ".tmp";

    private static void Replace(string path, byte[] contents)
    {
        string temporary = path + "." + Guid.NewGuid().ToString("N") + TemporarySuffix;
        try
        {
            // Unbuffered: the contents go in one write, and a commit (one after every save) takes no 4 KiB buffer per file.
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                file.Write(contents);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    private static Stored? ReadMetadata(string path)
    {
        try
        {
            var file = BoundedFile.Read(path, MaxMetadataBytes, "a saved game's metadata");
            if (file.Problem != null) Log.Error($"The metadata \"{path}\" is not used: {file.Problem}");
            if (file.Bytes == null) return null;
            var stored = JsonSerializer.Deserialize<Stored>(file.Bytes);
            return stored is { Length: >= 0, PlayedTimeMs: >= 0, Description: not null, Sha256: not null } ? stored : null;
        }
        catch (JsonException) { return null; }
    }

    private static SavedGameMetadata ToMetadata(Stored stored) =>
        new(TimeSpan.FromMilliseconds(stored.PlayedTimeMs), stored.Description, new DateTime(Math.Clamp(stored.ModifiedUtcTicks, 0, DateTime.MaxValue.Ticks), DateTimeKind.Utc));

    private static string Hash(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes));
}
