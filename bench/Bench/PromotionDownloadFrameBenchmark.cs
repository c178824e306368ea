using System.Net;
using System.Text;
using Content.Config;
using Platform.Files;

namespace Bench;

/// <summary>
/// Frames of the real game's start screen while the promotions' list names many videos that a loopback server
/// sends one after another, each written and checked with ffprobe: the worst frame's processor time tells whether
/// a download or its check ever holds the game's thread (the goal: no frame over 50 ms).
/// </summary>
public sealed class PromotionDownloadFrameBenchmark : IBenchmark
{
    private const int Videos = 12;
    private const double FrameGoalMilliseconds = 50;

    public string Name => "frame: start screen while promotion videos download and are checked";

    public BenchmarkResult Run()
    {
        var video = File.ReadAllBytes(Path.Combine(PlatformPaths.DefaultStreamingAssetsPath, OrvaneAdManager.AdFolder, "knot-garden.mp4"));
        using var server = new ListServer(video);
        using var game = new RealGame(Content.Config.Product.Host with { PromoUrl = server.Root + "configs" });
        game.Engine.Commands.Execute("level 4");
        for (int i = 0; i < 120; i++) game.Step();
        // the list is held back until now, so that every download and check falls in the measured frames
        server.ReleaseList();
        var frames = new List<double>();
        double worstWall = 0;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var deadline = DateTime.UtcNow.AddSeconds(120);
        while (!AllKept() && DateTime.UtcNow < deadline)
        {
            double start = ThreadClock.NowMicroseconds();
            long wallStart = System.Diagnostics.Stopwatch.GetTimestamp();
            game.Step();
            frames.Add(ThreadClock.NowMicroseconds() - start);
            worstWall = Math.Max(worstWall, System.Diagnostics.Stopwatch.GetElapsedTime(wallStart).TotalMilliseconds);
            Thread.Sleep(1); // the downloads and checks go on in real time between frames
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        if (!AllKept()) throw new InvalidOperationException($"only {Kept()} of {Videos} videos arrived");
        frames.Sort();
        double worst = frames[^1] / 1000;
        int over = frames.Count(f => f / 1000 > FrameGoalMilliseconds);
        return new BenchmarkResult(Name, frames[frames.Count / 2], (double)allocated / frames.Count,
            $"worst frame {worst:0.0} ms {ThreadClock.Kind} over {frames.Count} frames; {over} over {FrameGoalMilliseconds} ms; worst wall time {worstWall:0.0} ms; {Videos} videos kept");
    }

    private static int Kept() => OrvaneAdManager.instance?.orvaneAdDataList.Count(a => a.adFileExisted && a.adId.StartsWith("bench-")) ?? 0;

    private static bool AllKept() => Kept() == Videos;

    /// <summary>The list of <see cref="Videos"/> games, each with the same shipped video under a name of its own.</summary>
    private sealed class ListServer : IDisposable
    {
        private readonly HttpListener listener = new();
        private readonly byte[] video;
        private readonly Task serving;
        private readonly TaskCompletionSource listReleased = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public ListServer(byte[] video)
        {
            this.video = video;
            var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            Root = $"http://127.0.0.1:{((IPEndPoint)probe.LocalEndpoint).Port}/";
            probe.Stop();
            listener.Prefixes.Add(Root);
            listener.Start();
            serving = Task.Run(Serve);
        }

        public string Root { get; }

        public void ReleaseList() => listReleased.TrySetResult();

        private byte[] List()
        {
            var ads = Enumerable.Range(0, Videos).Select(i => $"{{\"adId\":\"bench-{i}.mp4\",\"prob\":{Videos - i},\"gName\":\"Game {i}\",\"gId\":\"com.bench.g{i}\",\"strSuff\":\"g{i}\"}}");
            return Encoding.UTF8.GetBytes($"{{\"dl\":\"{Root}videos/\",\"ads\":[{string.Join(",", ads)}]}}");
        }

        private async Task Serve()
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try { context = await listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                _ = Task.Run(() => Answer(context));
            }
        }

        private async Task Answer(HttpListenerContext context)
        {
            bool isVideo = context.Request.Url!.AbsolutePath.StartsWith("/videos/");
            if (!isVideo) await listReleased.Task;
            try
            {
                await context.Response.OutputStream.WriteAsync(isVideo ? video : List());
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { }
        }

        public void Dispose()
        {
            listReleased.TrySetResult();
            listener.Stop();
            listener.Close();
            try { serving.Wait(2000); } catch (AggregateException) { }
        }
    }
}
