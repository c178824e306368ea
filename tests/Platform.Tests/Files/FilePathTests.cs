/*
 * Covers two path rules: how PlatformPaths trims the data folder it is given, and how FileProbe
 * classifies what lies at a path. The probe test builds real entries in a temporary folder and
 * deletes it even when an assertion fails.
 */
using System.Diagnostics;
using Platform.Files;

namespace Platform.Tests.Files;

public sealed class FilePathTests
{
    /// <summary>
    /// Trimming every slash from "///" would leave nothing, so the root is kept as a single slash;
    /// a relative name passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("/", "/")]
    [InlineData("///", "/")]
    [InlineData("/home/player/data/", "/home/player/data")]
    [InlineData("data", "data")]
    public void A_data_folder_loses_its_trailing_slashes_but_the_root_stays_the_root(string given, string kept) =>
        Assert.Equal(kept, new PlatformPaths(given, "assets").PersistentDataPath);

    [Fact]
    public void A_probe_tells_files_folders_pipes_and_devices_apart_without_opening_them()
    {
        var folder = Directory.CreateTempSubdirectory("ropegame-probe-").FullName;
        try
        {
            string file = Path.Combine(folder, "file"), pipe = Path.Combine(folder, "pipe");
            File.WriteAllBytes(file, new byte[12]);
            using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", new[] { pipe }) { UseShellExecute = false })!) mkfifo.WaitForExit();
            Assert.Equal(FileKind.Regular, FileProbe.Probe(file, out long length));
            Assert.Equal(12, length);
            Assert.Equal(FileKind.Directory, FileProbe.Probe(folder, out _));
            // Opening a pipe for reading normally blocks until a writer appears, so a probe that
            // opened it could hang here.
            Assert.Equal(FileKind.Special, FileProbe.Probe(pipe, out _));
            Assert.Equal(FileKind.Special, FileProbe.Probe("/dev/zero", out _));
            Assert.Equal(FileKind.Missing, FileProbe.Probe(Path.Combine(folder, "none"), out _));
            // A path that continues below a regular file cannot exist, and counts as missing
            // rather than as an error.
            Assert.Equal(FileKind.Missing, FileProbe.Probe(Path.Combine(file, "below-a-file"), out _));
        }
        finally { Directory.Delete(folder, true); }
    }
}
