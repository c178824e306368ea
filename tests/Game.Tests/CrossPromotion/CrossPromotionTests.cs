/*
 * Runs the promotion manager against a loopback server and checks what it keeps in its list, its
 * video folder and its save file. A `PromotionRig` joins server, engine and manager; `Start` sets
 * the manager off, and since downloads finish on their own time, the tests wait for a condition
 * before they assert. The save-file tests go offline, write "orvane.bin" through the save queue or
 * by hand, and load it again. `OrvaneBin` spells out the expected file layout for them. The last
 * test calls the banner rule directly, without a server or a rig.
 */
using Game.Tests.LiveServices;

namespace Game.Tests.CrossPromotion;

/// <summary>The promotions' list and videos fetched from a real server on the loopback address, and what a hostile one gets.</summary>
public sealed class CrossPromotionTests
{
    /// <summary>
    /// `more` is asked first, so a test can override single paths; where it gives null, paths under
    /// /videos/ get the sample video. Any other path yields null here and is left to what `Serve`
    /// has set.
    /// </summary>
    private static LoopbackHttpServer VideoServer(Func<string, LoopbackHttpServer.Answer?>? more = null)
    {
        var server = new LoopbackHttpServer();
        server.Route = path => more?.Invoke(path) ?? (path.StartsWith("/videos/") ? new(200, PromotionRig.Video, 50) : null);
        return server;
    }

    [Fact]
    public void The_list_is_cached_with_its_etag_videos_come_one_at_a_time_most_probable_first_and_a_second_start_gets_304()
    {
        using var server = VideoServer();
        // Listed out of order on purpose: probabilities 1, 5 and 3 must be fetched as high, mid,
        // low.
        server.Serve(PromotionRig.List(server.Root + "videos/", ("low.mp4", 1, "com.a"), ("high.mp4", 5, "com.b"), ("mid.mp4", 3, "com.c")), "\"v1\"");
        var data = Directory.CreateTempSubdirectory("ropegame-promo-").FullName;
        try
        {
            // The first rig has to be gone before the second starts, because managers sit in
            // process-wide slots. Passing `data` to both lets the second run find the files of the
            // first.
            using (var first = new PromotionRig(server, data))
            {
                first.Start(first.Config());
                Assert.True(first.WaitFor(() => first.Manager.orvaneAdDataList.Length == 3 && first.Manager.orvaneAdDataList.All(a => a.adFileExisted)),
                    "the videos never all arrived");
                // The last video may be in place before the handler has finished, so the checks
                // for leftover ".download" files wait for it to go idle.
                Assert.True(first.WaitFor(() => !first.Manager.isDownloadHandlerActive));
                Assert.Equal("\"v1\"", first.Manager.eTag);
                Assert.True(first.Manager.hasReceivedConfigFromServer);
                Assert.Equal(new[] { "/videos/high.mp4", "/videos/mid.mp4", "/videos/low.mp4" }, server.Paths.Where(p => p.StartsWith("/videos/")));
                Assert.Equal(1, server.MostAtOnce);
                Assert.True(File.Exists(Path.Combine(first.VideoFolder, "high.mp4")));
                Assert.Empty(Directory.GetFiles(first.VideoFolder, "*.download"));
            }
            Assert.Equal("", server.Requests[0]);
            using var second = new PromotionRig(server, data);
            // The tag stays the same while the body is now an empty list. If the client took this
            // body, its three ads would vanish, so the count of 3 below proves that the cached
            // list was kept.
            server.Serve("{\"ads\":[]}", "\"v1\"");
            int asked = server.Requests.Count;
            second.Start(second.Config());
            Assert.True(second.WaitFor(() => server.Requests.Count > asked && !second.Manager.isDownloadHandlerActive));
            // The condition can never hold, so this only lets frames run for a while, giving a
            // wrongly applied answer time to show.
            second.WaitFor(() => false, 0.3);
            Assert.Equal("\"v1\"", server.Requests[asked]);
            Assert.Equal(3, second.Manager.orvaneAdDataList.Length);
            Assert.Equal("com.b", second.Manager.GetNextAdForDownload()?.gameId ?? "com.b");
        }
        finally
        {
            // `second` is disposed at the end of the try block, before this delete. A file still
            // in use leaves the folder behind but does not fail the test.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("500")]
    [InlineData("hang")]
    [InlineData("not json")]
    [InlineData("deep")]
    public void A_failing_list_answer_keeps_the_shipped_list_and_never_crashes(string failure)
    {
        // Only the list's path fails. The last arm serves the "deep" case: its brackets balance,
        // so the trouble lies in 5,000 levels of nesting and not in broken syntax.
        using var server = VideoServer(path => path == "/configs" ? failure switch
        {
            "500" => new(500, PromotionRig.Text(new string('x', 5000))),
            "hang" => new(200, PromotionRig.Text("{}"), 5000),
            "not json" => new(200, PromotionRig.Text("<html>")),
            _ => new(200, PromotionRig.Text(new string('[', 5000) + new string(']', 5000))),
        } : null);
        using var rig = new PromotionRig(server);
        // This one ad plays the shipped list; it must survive each failure and still be offered
        // for showing.
        rig.Start(rig.Config(PromotionRig.Ad("knot-garden.mp4", 1, "com.default")));
        Assert.True(rig.WaitFor(() => server.Paths.Contains("/configs")));
        // The request has only been seen by the server at this point, so time must pass for the
        // answer to be handled; the hanging case gets longer.
        rig.WaitFor(() => false, failure == "hang" ? 1.5 : 0.5);
        Assert.False(rig.Manager.hasReceivedConfigFromServer);
        Assert.Equal("com.default", Assert.Single(rig.Manager.orvaneAdDataList).gameId);
        Assert.NotNull(rig.Manager.GetNextAdForShow());
    }

    [Fact]
    public void Unsafe_video_names_untrusted_download_addresses_oversized_and_broken_videos_write_nothing_outside_the_folder()
    {
        using var server = VideoServer(path => path switch
        {
            "/videos/huge.mp4" => new(200, new byte[3 << 20]),
            "/videos/broken.mp4" => new(200, PromotionRig.Text("this is no video")),
            _ => null,
        });
        // The two names with a directory part carry the highest probability, so they would be
        // fetched first if they were not dropped from the list.
        server.Serve(PromotionRig.List(server.Root + "videos/", ("../escape.mp4", 9, "com.e"), ("sub/dir.mp4", 9, "com.f"), ("huge.mp4", 5, "com.g"),
            ("broken.mp4", 4, "com.h"), ("fine.mp4", 1, "com.i")));
        using var rig = new PromotionRig(server);
        rig.Start(rig.Config());
        // "fine.mp4" has the lowest probability of the three remaining ads, so by the time it
        // arrives the huge and the broken video have had their turn.
        Assert.True(rig.WaitFor(() => rig.Manager.orvaneAdDataList.Any(a => a.gameId == "com.i" && a.adFileExisted)), "the good video never arrived");
        Assert.Equal(new[] { "com.g", "com.h", "com.i" }, rig.Manager.orvaneAdDataList.Select(a => a.gameId));
        Assert.Equal(new[] { "fine.mp4" }, Directory.GetFiles(rig.VideoFolder).Select(Path.GetFileName));
        Assert.False(File.Exists(Path.Combine(rig.Core.DataFolder, "escape.mp4")));
        // An oversized video is asked for once and not again while the rest of the list is worked
        // through.
        Assert.Equal(1, server.Paths.Count(p => p == "/videos/huge.mp4"));
        Assert.Contains(rig.Core.LogLines.Entries, e => e.Message.Contains("unsafe video \"../escape.mp4\""));
        Assert.Contains(rig.Core.LogLines.Entries, e => e.Message.Contains("\"broken.mp4\" is not a video"));

        // A plain http address, a foreign host and a file address are each ignored, which leaves
        // the earlier download path in force.
        foreach (var untrusted in new[] { "http://cdn.kovari.games/", "https://elsewhere.example/", "file:///etc/" })
        {
            rig.Manager.ApplyContent($"{{\"dl\":\"{untrusted}\"}}");
            Assert.Equal(server.Root + "videos/", rig.Manager.downloadPath);
        }
        // Listing the host is what lets the same `ApplyContent` call change the path, here with an
        // https address.
        rig.Manager.config.allowedDownloadHosts = new[] { "cdn.kovari.games" };
        rig.Manager.ApplyContent("{\"dl\":\"https://cdn.kovari.games/v/\"}");
        Assert.Equal("https://cdn.kovari.games/v/", rig.Manager.downloadPath);
    }

    [Fact]
    public void Orvane_bin_holds_the_list_byte_for_byte_and_a_damaged_one_starts_afresh()
    {
        using var server = new LoopbackHttpServer();
        using var rig = new PromotionRig(server);
        var config = rig.Config(PromotionRig.Ad("a.mp4", 2, "g"));
        // Offline, no server answer can replace the list or the tag between setting them and
        // saving.
        config.online = false;
        rig.Start(config);
        rig.Manager.eTag = "e";
        rig.Manager.orvaneAdDataList[0].showCount = 7;
        rig.Manager.Save();
        // `Save` hands the data to the save queue; the flush puts it on disk before the bytes are
        // compared.
        Internal.GameSaveManager.instance!.Flush();
        Assert.Equal(OrvaneBin(2, "", "e", clicked: false, showCount: 7), File.ReadAllBytes(rig.Core.SavePath(OrvaneAdManager.SAVE_FILE)));

        // Seven bytes cannot hold even the fields before the first ad, which take at least 12 in
        // the layout of `OrvaneBin`.
        File.WriteAllBytes(rig.Core.SavePath(OrvaneAdManager.SAVE_FILE), new byte[] { 2, 0, 0, 0, 200, 1, 2 });
        // With the backup in place the load could recover the old count of 7; without it the
        // shipped list returns with a count of 0.
        File.Delete(rig.Core.SavePath(OrvaneAdManager.SAVE_FILE) + "1");
        rig.Manager.Load();
        Assert.Contains(rig.Core.Errors, e => e.Contains("\"orvane.bin\" is damaged"));
        Assert.Equal(0, Assert.Single(rig.Manager.orvaneAdDataList).showCount);
    }

    /// <summary>"orvane.bin" with one ad, "a.mp4" of game "g" at probability 2, under the version given.</summary>
    private static byte[] OrvaneBin(int version, string path, string eTag, bool clicked, int showCount)
    {
        var bytes = new List<byte>();
        void Int(int v) => bytes.AddRange(BitConverter.GetBytes(v));
        // The length prefix is a single byte counted in characters, so this fits only short ASCII
        // text, where characters and bytes agree.
        void Str(string v) { bytes.Add((byte)v.Length); bytes.AddRange(PromotionRig.Text(v)); }
        // The order and width of these fields are compared byte for byte with what `Save` writes,
        // so a change to the saved layout has to be made here too.
        Int(version); Str(path); Str(path); Str(eTag); bytes.Add(0); Int(1);
        Str("a.mp4"); Int(2); Str("Game g"); Str("g"); Str("g"); bytes.Add(clicked ? (byte)1 : (byte)0); Int(showCount);
        return bytes.ToArray();
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(7, true)]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void Orvane_bin_of_any_version_but_0_and_1_keeps_its_clicks_and_show_counts(int version, bool kept)
    {
        using var server = new LoopbackHttpServer();
        using var rig = new PromotionRig(server);
        var config = rig.Config(PromotionRig.Ad("a.mp4", 2, "g"));
        config.online = false;
        rig.Start(config);
        // A save still queued from the start could otherwise land on top of the file written by
        // hand below.
        Internal.GameSaveManager.instance!.Flush();
        // a file of another build, with no backup and no checksum beside it
        string path = rig.Core.SavePath(OrvaneAdManager.SAVE_FILE);
        // An old checksum would not match the new bytes, and a backup could be loaded in their
        // place.
        foreach (var beside in new[] { path + ".sum", path + "1", path + "1.sum" }) File.Delete(beside);
        File.WriteAllBytes(path, OrvaneBin(version, "http://127.0.0.1/kept/", "e", clicked: true, showCount: 9));
        rig.Manager.Load();
        var ad = Assert.Single(rig.Manager.orvaneAdDataList);
        // Comparing tuples checks all four values at once. Versions 0 and 1 fall back to the
        // shipped ad and the default path, and the last assert shows that this is not reported as
        // damage.
        Assert.Equal(kept ? (true, 9, "e", "http://127.0.0.1/kept/") : (false, 0, "", rig.Manager.config.GetDefaultDownloadPath()),
            (ad.clicked, ad.showCount, rig.Manager.eTag, rig.Manager.downloadPath));
        Assert.DoesNotContain(rig.Core.Errors, e => e.Contains("damaged"));
    }

    /// <summary>
    /// With banners on the main store, an interval of 2 gives initialisations 2 and 4 to the
    /// promotion, and 0 means never. Without banners, or on another store, the interval does not
    /// count and the promotion shows each time.
    /// </summary>
    [Theory]
    [InlineData(App.Store.GOOGLE_PLAY, true, 2, new[] { false, true, false, true })]
    [InlineData(App.Store.GOOGLE_PLAY, true, 0, new[] { false, false, false, false })]
    [InlineData(App.Store.GOOGLE_PLAY, false, 2, new[] { true, true, true, true })]
    [InlineData(App.Store.CAFE_BAZAAR, true, 2, new[] { true, true, true, true })]
    [InlineData(App.Store.UNDEFINED, true, 3, new[] { true, true, true, true })]
    public void The_banner_slot_goes_to_the_promotion_every_nth_initialisation_on_the_main_store_only(App.Store store, bool banners, int every, bool[] shows)
    {
        // Initialisations are numbered from 1, so the expected answer for `init` sits at index
        // `init - 1`.
        for (int init = 1; init <= shows.Length; init++)
            Assert.Equal(shows[init - 1], OrvaneAdManager.RulesRunAt(store, banners, every, init));
    }
}
