using System.Diagnostics;
using Platform.Vendors.SavedGames;

namespace Game.Tests.WholeGame;

/// <summary>
/// A settings or cache file that is a named pipe or far too large for what it holds: the program reports it,
/// plays on with the defaults and stops when it is told to, instead of waiting on the pipe or filling the memory.
/// </summary>
public class SettingsFileTests
{
    private const int Frames = 60;

    public static TheoryData<string, string> Files => new()
    {
        { "desktop-ads.json", "a named pipe" },
        { "preferences.json", "a named pipe" },
        { "LocalNotifications.json", "a named pipe" },
        { "remote-config.json", "a named pipe" },
        { "RemoteConfig/cache.json", "a named pipe" },
        { "cloud/monolith.bin.meta", "a named pipe" },
        { "desktop-ads.json", "a huge file" },
        { "preferences.json", "a huge file" },
        { "LocalNotifications.json", "a huge file" },
        { "remote-config.json", "a huge file" },
        { "RemoteConfig/cache.json", "a huge file" },
        { "cloud/monolith.bin.meta", "a huge file" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_game_starts_and_reports_a_settings_file_that_is_a_pipe_or_huge(string file, string damage)
    {
        using var folder = new TemporaryFolder();
        string path = Path.Combine(folder.Path, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // a saved game beside the metadata, so that the metadata is what the sign-in reads
        if (file.EndsWith(".meta")) System.IO.File.WriteAllBytes(path[..^".meta".Length], new byte[] { 1 });
        if (damage == "a named pipe")
        {
            using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", new[] { path }) { UseShellExecute = false })!;
            mkfifo.WaitForExit();
        }
        else
        {
            using var huge = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
            huge.SetLength(2_684_354_560);
        }
        var environment = new Dictionary<string, string> { [global::Content.Config.Product.Host.VariableName(Platform.Host.HostOptions.CloudSetting)] = Path.Combine(folder.Path, "cloud") };

        var run = ProgramRun.Start(folder.Path, Frames, Array.Empty<string>(), environment: environment);

        run.AssertRan(Frames);
        string reason = damage == "a named pipe" ? "it is not a regular file" : "it is 2684354560 bytes, more than";
        Assert.True(run.Errors.Contains(reason), run.Errors);
    }
}
