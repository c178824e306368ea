using System.Diagnostics;
using System.Runtime.InteropServices;
using Game.Tests.Cloud;
using Platform.Vendors.SavedGames;

namespace Game.Tests.WholeGame;

/// <summary>
/// A desktop's logout, a service manager's stop, Ctrl+C and a closed terminal send a signal rather than a click on
/// the close button: the program, in a child process, must quit as it does for the click, with its saves written.
/// </summary>
public sealed class QuitSignalTests
{
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGINT", 2)]
    [InlineData("SIGHUP", 1)]
    public void A_quit_signal_writes_the_gems_still_owed_to_the_file_and_the_cloud_then_exits(string name, int signal)
    {
        using var folder = new TemporaryFolder();
        // Three single gems: the gem manager keeps them unsaved until the application pauses or quits.
        var info = ProgramRun.Info(folder.Path, 100_000_000, new[] { "addgems 1", "addgems 1", "addgems 1" });
        string cloudFolder = info.Environment[global::Content.Config.Product.Host.VariableName(Platform.Host.HostOptions.CloudSetting)]!;
        using var child = Process.Start(info)!;
        int added = 0;
        using var allAdded = new ManualResetEventSlim();
        // What the child logged, so that a child that does not stop shows how far its quit went.
        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            log.Enqueue(e.Data);
            if (e.Data == "info: > addgems 1" && Interlocked.Increment(ref added) == 3) allAdded.Set();
        };
        child.OutputDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        try
        {
            Assert.True(allAdded.Wait(TimeSpan.FromSeconds(60)), "the program never ran its three console lines");
            Assert.Equal(0, kill(child.Id, signal));
            Assert.True(child.WaitForExit(30_000),
                $"the program did not stop after {name}; its log ends:\n{string.Join('\n', log.TakeLast(20))}");
        }
        finally
        {
            if (!child.HasExited) child.Kill();
        }
        Assert.Equal(0, child.ExitCode);

        var cloud = Monolith.Unpack(new OtherMachine(cloudFolder).Read(), _ => true);
        Assert.NotNull(cloud);
        Assert.Equal(CloudRig.File(0, 3), cloud[GemManager.SAVE_FILE]);
        using var rig = new GameRig(folder.Path);
        Assert.Equal(3, GemManager.instance!.gemCount);
    }
}
