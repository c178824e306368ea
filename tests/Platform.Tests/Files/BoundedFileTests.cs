/*
 * Puts unsuitable things where files are expected and checks that BoundedFile and the loaders turn
 * them down. Damage builds the pipe, folder or oversized file in a TestHost's data folder. The
 * first tests call BoundedFile.Read directly and compare its outcome, and the last goes through
 * the sound and material loaders, which must log the refusal and return null.
 */
using System.Diagnostics;
using Platform.Audio;
using Platform.Files;
using Platform.Logging;
using Platform.World;

namespace Platform.Tests.Files;

/// <summary>A file read whole that is a named pipe, a folder or far too large is refused at once, and every reader says so.</summary>
public class BoundedFileTests
{
    /// <summary>
    /// Relies on the mkfifo command, so these tests need a Unix-like system. Waiting for its exit
    /// ensures the pipe exists before it is read.
    /// </summary>
    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", new[] { path }) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
    }

    /// <summary>
    /// The text doubles as the theory's data, so a new kind needs a case here. The parent folder is
    /// created first because the sound and material folders may not exist yet.
    /// </summary>
    private static void Damage(string path, string damage)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (damage)
        {
            case "a named pipe": MakePipe(path); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "a huge file":
                // Sets the length without writing content: 3 × 2^30 is 3221225472 bytes, the
                // number in the expected message. The L keeps the shift in 64 bits, since the
                // result does not fit an int.
                using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write)) file.SetLength(3L << 30);
                break;
            default: throw new ArgumentException(damage);
        }
    }

    [Theory]
    [InlineData("a named pipe", "it is not a regular file")]
    [InlineData("a folder", "it is not a regular file")]
    [InlineData("a huge file", "it is 3221225472 bytes, more than the 1048576 such a file may hold")]
    public void A_file_that_cannot_be_read_whole_safely_is_refused_with_the_reason(string damage, string problem)
    {
        using var test = new TestHost();
        string path = Path.Combine(test.DataFolder, "settings.json");
        Damage(path, damage);
        var read = BoundedFile.Read(path, BoundedFile.SettingsMaxBytes);
        Assert.Equal((null, problem), (read.Bytes, read.Problem));
    }

    [Fact]
    public void A_regular_file_is_read_whole_and_a_missing_one_is_neither_read_nor_refused()
    {
        using var test = new TestHost();
        string path = Path.Combine(test.DataFolder, "settings.json");
        // Five bytes on disk, three of them the UTF-8 byte order mark. The limit counts raw bytes
        // and is inclusive, so 5 passes and 4 is refused, while Text leaves the mark out.
        File.WriteAllBytes(path, new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' });
        Assert.Equal("{}", BoundedFile.Read(path, 5).Text);
        Assert.Equal("it is 5 bytes, more than the 4 such a file may hold", BoundedFile.Read(path, 4).Problem);
        Assert.True(BoundedFile.Read(path + ".gone", 5).Missing);
    }

    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a huge file")]
    public void A_packaged_sound_or_material_that_is_a_pipe_or_huge_is_reported_and_not_loaded(string damage)
    {
        using var test = new TestHost();
        // Both roots point at the data folder, so the damaged files placed there are the ones
        // found as packaged assets.
        var paths = new PlatformPaths(test.DataFolder, test.DataFolder);
        Damage(Path.Combine(test.DataFolder, "Sounds", "click.wav"), damage);
        Damage(Path.Combine(test.DataFolder, "Materials", "rope" + MaterialAsset.Extension), damage);
        Assert.Null(AudioClip.Load(paths, "Sounds/click.wav"));
        Assert.Null(MaterialAsset.Load(paths, "Materials/rope"));
        // Exactly two errors are expected, one from each loader, and the wording depends on the
        // damage.
        Assert.Equal(2, test.LogLines.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains(damage == "a named pipe" ? "not a regular file" : "more than")));
    }
}
