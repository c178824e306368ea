/*
 * Exercises what the promotion manager keeps on disk and logs when its list or videos come from a
 * loopback server. Each test sets the server's answers, starts a PromotionRig and waits in real
 * time for a state of the manager, the server or the log before it asserts. Lists are served with
 * Serve, while Route answers other paths or overrides the list. The last test also puts a script
 * in place of ffprobe and steps the game on a second thread, with the two sides signalling through
 * files and volatile fields.
 */
using Game.Tests.LiveServices;

namespace Game.Tests.CrossPromotion;

/// <summary>The downloaded videos' folder: only the current list's videos stay, under a cap, and the check of each runs off the game's thread.</summary>
public sealed class PromotionVideoFolderTests
{
    private static LoopbackHttpServer VideoServer()
    {
        var server = new LoopbackHttpServer();
        // A null leaves the path to what Serve has set up, which is how the list still gets
        // through.
        server.Route = path => path.StartsWith("/videos/") ? new(200, PromotionRig.Video) : null;
        return server;
    }

    /// <summary>
    /// Round 2 gives r2-0.mp4, r2-1.mp4 and r2-2.mp4 with probabilities 3, 2 and 1. No name recurs
    /// in another round, so a video left from an earlier list shows up as an extra file.
    /// </summary>
    private static (string, int, string)[] Rotation(int round) =>
        Enumerable.Range(0, 3).Select(i => ($"r{round}-{i}.mp4", 3 - i, $"com.r{round}.g{i}")).ToArray();

    [Fact]
    public void Over_many_rotating_lists_the_folder_holds_only_the_current_lists_videos()
    {
        using var server = VideoServer();
        using var data = new WholeGame.TemporaryFolder();
        string folder = Path.Combine(data.Path, OrvaneAdManager.AdFolder);
        Directory.CreateDirectory(folder);
        // Two leftovers that no list names, one unfinished download and one finished video; both
        // must be gone by the end of round 0.
        File.WriteAllBytes(Path.Combine(folder, "left-by-a-crash.mp4" + OrvaneAdManager.DownloadSuffix), new byte[100]);
        File.WriteAllBytes(Path.Combine(folder, "old.mp4"), new byte[100]);
        for (int round = 0; round < 6; round++)
        {
            var ads = Rotation(round);
            server.Serve(PromotionRig.List(server.Root + "videos/", ads), $"\"r{round}\"");
            // A new rig over the same folder acts as a restart of the game. It is disposed at the
            // end of each pass, before the next round opens the folder.
            using var rig = new PromotionRig(server, data.Path);
            rig.Start(rig.Config());
            // Having the files is not enough: the handler must be idle too, or the folder could be
            // read while it is still being changed.
            Assert.True(rig.WaitFor(() => rig.Manager.orvaneAdDataList.Select(a => a.adId).SequenceEqual(ads.Select(a => a.Item1))
                    && rig.Manager.orvaneAdDataList.All(a => a.adFileExisted) && !rig.Manager.isDownloadHandlerActive),
                $"the videos of round {round} never all arrived");
            Assert.Equal(ads.Select(a => a.Item1).Order(), Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order());
            Assert.True(Directory.GetFiles(folder).Sum(f => new FileInfo(f).Length) <= 3 * PromotionRig.Video.Length);
        }
    }

    [Fact]
    public void A_video_that_would_take_the_folder_past_its_cap_is_not_kept_and_the_more_probable_ones_are()
    {
        using var server = VideoServer();
        server.Serve(PromotionRig.List(server.Root + "videos/", ("a.mp4", 4, "com.a"), ("b.mp4", 3, "com.b"), ("c.mp4", 2, "com.c"), ("d.mp4", 1, "com.d")));
        using var rig = new PromotionRig(server);
        var config = rig.Config();
        // The cap is two and a half videos. a.mp4 and b.mp4 take two, c.mp4 would make three and
        // is refused, and d.mp4 does not fit either.
        config.maxVideoFolderBytes = PromotionRig.Video.Length * 5L / 2;
        rig.Start(config);
        // The request for d.mp4 shows that refusing c.mp4 did not end the run; only after it is
        // the folder's content final.
        Assert.True(rig.WaitFor(() => server.Paths.Contains("/videos/d.mp4") && !rig.Manager.isDownloadHandlerActive), "the downloads never ended");
        Assert.Equal(new[] { "a.mp4", "b.mp4" }, Directory.GetFiles(rig.VideoFolder).Select(Path.GetFileName).Order());
        Assert.Contains(rig.Core.Errors, e => e.Contains("\"c.mp4\"") && e.Contains("past its cap"));
    }

    [Fact]
    public void Failed_answers_of_the_list_and_of_a_video_are_in_the_programs_log()
    {
        using var server = new LoopbackHttpServer();
        // The first request for the list gets 503. Once more than one is recorded, null lets the
        // served list through, and its video then gets 404.
        server.Route = path => path switch
        {
            "/configs" when server.Paths.Count(p => p == "/configs") > 1 => null,
            "/configs" => new(503, PromotionRig.Text("busy")),
            _ => new(404, PromotionRig.Text("gone")),
        };
        server.Serve(PromotionRig.List(server.Root + "videos/", ("gone.mp4", 1, "com.g")));
        using var rig = new PromotionRig(server);
        rig.Start(rig.Config());
        Assert.True(rig.WaitFor(() => rig.Core.Errors.Any(e => e.Contains("RefreshData") && e.Contains("503"))), string.Join("\n", rig.Core.Errors));

        // A second manager asks for the list afresh, gets it this time and so reaches the failing
        // video.
        using var second = new PromotionRig(server, rig.Core.DataFolder);
        second.Start(second.Config());
        Assert.True(second.WaitFor(() => second.Core.Errors.Any(e => e.Contains("DownloadAds") && e.Contains("gone.mp4") && e.Contains("404"))), string.Join("\n", second.Core.Errors));
    }

    [Fact]
    public async Task The_game_goes_on_drawing_frames_while_a_downloaded_video_is_being_checked()
    {
        if (!OperatingSystem.IsLinux()) return; // the stand-in ffprobe is a shell script
        using var server = VideoServer();
        server.Serve(PromotionRig.List(server.Root + "videos/", ("held.mp4", 1, "com.h")));
        using var tools = new WholeGame.TemporaryFolder();
        string started = Path.Combine(tools.Path, "started"), release = Path.Combine(tools.Path, "release");
        // an ffprobe that says it has started, then waits (at most 20 s) until the case lets it go on
        string probe = Path.Combine(tools.Path, "ffprobe");
        // The script ends by running the real ffprobe with the same arguments, so the verdict on
        // the video is a true one.
        File.WriteAllText(probe, $"#!/bin/sh\ntouch '{started}'\nfor i in $(seq 200); do [ -e '{release}' ] && break; sleep 0.1; done\nexec /usr/bin/ffprobe \"$@\"\n");
        File.SetUnixFileMode(probe, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string? path = Environment.GetEnvironmentVariable("PATH");
        // The script's folder goes first so that a lookup by name finds it before the real tool;
        // the old entries stay for the commands it calls. The variable belongs to the whole
        // process, hence the restore in the finally block.
        Environment.SetEnvironmentVariable("PATH", tools.Path + Path.PathSeparator + path);
        try
        {
            using var rig = new PromotionRig(server);
            int frames = 0;
            bool stop = false, kept = false;
            // the game runs on a thread of its own, so that this one can see whether its frames go on
            rig.Start(rig.Config());
            var game = Task.Run(() =>
            {
                while (!Volatile.Read(ref stop))
                {
                    rig.Core.Host.Step();
                    Interlocked.Increment(ref frames);
                    // The manager's list is read on the thread that steps it, and only the
                    // resulting flag crosses to the test's thread.
                    Volatile.Write(ref kept, rig.Manager.orvaneAdDataList.Any(a => a.adId == "held.mp4" && a.adFileExisted));
                    Thread.Sleep(1);
                }
            });
            Assert.True(Eventually(() => File.Exists(started), 20), "the video was never checked");
            int atCheck = Volatile.Read(ref frames);
            // If 200 frames had passed at the check, 230 are needed. The 10 s limit is shorter
            // than the script's 20 s hold, so these frames ran while the check was still waiting.
            bool ranOn = Eventually(() => Volatile.Read(ref frames) >= atCheck + 30, 10) && !File.Exists(release);
            File.WriteAllText(release, "");
            bool arrived = Eventually(() => Volatile.Read(ref kept), 20);
            // The loop is stopped and awaited before the asserts, so that the rig is not disposed
            // under a thread still stepping it.
            Volatile.Write(ref stop, true);
            await game.WaitAsync(TimeSpan.FromSeconds(30));
            Assert.True(ranOn, "the frames stood still while ffprobe ran");
            Assert.True(arrived, "the checked video was never kept");
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
        }
    }

    /// <summary>Whether the condition came true within the real time given.</summary>
    private static bool Eventually(Func<bool> condition, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        // The condition is tested before the time, so one that already holds succeeds at once.
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(10);
        }
        return true;
    }
}
