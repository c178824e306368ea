/*
 * Tests that a process killed in the middle of saving leaves a loadable file. The loop starts a
 * child on one shared data folder, kills it after a random delay and loads the counter in this
 * process. The loaded value is what the next child must report as its start, so the runs form a
 * chain. RunAndKill follows the child through the lines it prints: "start n", "ready" and "saved
 * n".
 */
using System.Diagnostics;
using SaveCrashChild;
using Xunit.Abstractions;

namespace Game.Tests.Save;

/// <summary>
/// A child process saves a growing counter once a frame and is killed (SIGKILL) at random moments.
/// After each kill the file must hold a counter that the child had saved: never a default, never garbage,
/// never older than what the child started from.
/// </summary>
public class SaveCrashTests
{
    private readonly ITestOutputHelper output;

    public SaveCrashTests(ITestOutputHelper output) => this.output = output;

    private static int Kills => Environment.GetEnvironmentVariable("CI") == "true" ? 25 : 200;

    [Fact]
    public void A_save_loop_killed_at_random_moments_always_leaves_a_saved_counter()
    {
        using var rig = new CoreRig();
        // The fixed seed repeats the same delays of 2 to 59 ms, but where in a save the kill falls
        // still varies from run to run.
        var random = new Random(20261226);
        int previous = CounterSave.Missing, worstLag = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            var run = RunAndKill(rig.DataFolder, random.Next(2, 60));
            Assert.Equal(previous, run.Start);
            int loaded = CounterSave.Load();
            Assert.True(loaded >= 0, $"kill {kill}: the counter file read as {loaded}");
            // A save can land just before its "saved" line gets out, hence the one extra. With
            // start 10 and last report 14, the values 10 to 15 pass.
            Assert.InRange(loaded, Math.Max(0, run.Start), run.LastSaved + 1);
            worstLag = Math.Max(worstLag, run.LastSaved - loaded);
            previous = loaded;
        }
        output.WriteLine($"{Kills} kills; the counter reached {previous}; at most {worstLag} saves were still queued at a kill");
    }

    private static (int Start, int LastSaved) RunAndKill(string dataFolder, int millisecondsAfterReady)
    {
        var info = new ProcessStartInfo(DotnetHost(), new[] { Path.Combine(AppContext.BaseDirectory, "SaveCrashChild.dll"), dataFolder })
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var child = Process.Start(info)!;
        int start = int.MinValue, lastSaved = 0;
        using var ready = new ManualResetEventSlim();
        // Runs on another thread. The "start" line has to come before "ready", since the waiting
        // thread reads start once ready is set.
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            if (e.Data.StartsWith("start ")) start = int.Parse(e.Data[6..]);
            else if (e.Data == "ready") ready.Set();
            else if (e.Data.StartsWith("saved ")) Volatile.Write(ref lastSaved, int.Parse(e.Data[6..]));
        };
        child.BeginOutputReadLine();
        // Error output is drained as well, because a full pipe would block the child.
        child.BeginErrorReadLine();
        if (!ready.Wait(TimeSpan.FromSeconds(30)))
        {
            child.Kill();
            throw new TimeoutException("the save child did not get ready");
        }
        Thread.Sleep(millisecondsAfterReady);
        child.Kill(); // SIGKILL: no quit callbacks, no flush
        // Without a timeout this also waits until the redirected output has been handled, so
        // lastSaved is final below.
        child.WaitForExit();
        // If no "saved" line arrived, the start value is used: start 40 and lastSaved 0 give 40,
        // which keeps the caller's range from ending below its beginning.
        return (start, Math.Max(lastSaved, Math.Max(0, start)));
    }

    private static string DotnetHost()
    {
        var process = Environment.ProcessPath;
        return process != null && Path.GetFileNameWithoutExtension(process) == "dotnet" ? process : "dotnet";
    }
}
