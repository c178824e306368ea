/*
 * Runs the overlay's probes against real sockets and checks when it reports a connection, covers
 * the screen and lets a level start. LocalServer plays the site, AddOverlay builds the overlay
 * with its canvas and camera, and RunUntil steps frames while the clock runs, since socket replies
 * do not follow simulated time. The cases then raise a level start with InitLevel and read the
 * overlay's group and CanStartGame. Server and test share a connection count and a list of held
 * clients across threads.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Platform.Drawing;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.UiFramework;

/// <summary>The connectivity overlay probing local servers on the loopback address: one that answers, one that refuses, one that never answers.</summary>
public class ConnectivityOverlayTests
{
    /// <summary>A loopback server: answers with a status, or accepts and stays silent; counts the connections.</summary>
    private sealed class LocalServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so several servers can run at once. Address
        /// reads the chosen port, which is known only after Start.
        /// </summary>
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource stop = new();
        /// <summary>
        /// Silent connections are kept here so that they stay open until Dispose. The list is
        /// locked because the serving task and the test may use it from different threads.
        /// </summary>
        private readonly List<TcpClient> held = new();
        private int connections;

        public LocalServer(int? status)
        {
            listener.Start();
            // The task is not awaited and runs until Dispose. The listener has to be started
            // before it, because accepting needs a listening socket.
            _ = Serve(status);
        }

        public string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

        public int Connections => Volatile.Read(ref connections);

        private async Task Serve(int? status)
        {
            // Cancelling or stopping the listener ends a pending accept or read with one of the
            // exceptions caught below, so shutting down finishes the task quietly.
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    var client = await listener.AcceptTcpClientAsync(stop.Token);
                    // This counts from the serving thread while the test reads through
                    // Volatile.Read. Counting comes before any reply, so a silent connection
                    // counts too.
                    Interlocked.Increment(ref connections);
                    if (status == null)
                    {
                        // With no status the client is held unanswered, and the probe can end only
                        // by its own timeout.
                        lock (held) held.Add(client);
                        continue;
                    }
                    using (client)
                    {
                        var stream = client.GetStream();
                        var buffer = new byte[4096];
                        // One byte is enough to know that a request has begun. The false argument
                        // lets a client that closes without sending give 0 instead of an
                        // exception.
                        _ = await stream.ReadAtLeastAsync(buffer, 1, false, stop.Token);
                        // The zero length and the close header end the reply at once. For 503 the
                        // first line reads "HTTP/1.1 503 X".
                        var reply = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} X\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                        await stream.WriteAsync(reply, stop.Token);
                    }
                }
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or IOException or ObjectDisposedException) { }
        }

        public void Dispose()
        {
            // Cancelling comes first so the loop stops accepting, then the listener is stopped,
            // and the held clients are closed last.
            stop.Cancel();
            listener.Stop();
            lock (held) foreach (var client in held) client.Dispose();
        }
    }

    private static string RefusingAddress() => LiveServices.LoopbackHttpServer.ClosedAddress();

    private static NoInternetOverlay AddOverlay(UiRig ui, bool required, params string[] sites)
    {
        // The configuration is static and shared, so it is set before the overlay exists and each
        // case gets the requirement it asked for.
        App.currentConfig.targetStore = App.Store.GOOGLE_PLAY;
        App.currentConfig.requireInternetConnection = required;
        var root = new SceneObject("NoInternetOverlay");
        var overlay = root.AddComponent<NoInternetOverlay>();
        overlay.websites = new List<string>(sites);
        // 1.5 s lets the probe of a silent server fail well within the 15 s that RunUntil waits by
        // default.
        overlay.timeout = TimeSpan.FromMilliseconds(1500);
        var canvas = UiObjects.CreateCanvas("NoInternetCanvas", root, 100);
        var elements = UiObjects.Create("Elements", canvas.GetComponent<RectTransform>()!).Stretch();
        elements.AddComponent<CanvasGroup>();
        UiObjects.AddImage(elements, Color.Black);
        new SceneObject("NoInternetCamera", root).AddComponent<Camera>();
        return overlay;
    }

    /// <summary>Runs frames while real time passes, for probes on real sockets to finish.</summary>
    private static bool RunUntil(UiRig ui, Func<bool> condition, int milliseconds = 15000)
    {
        // The limit is wall-clock time. Each round steps one frame and sleeps 2 ms so the sockets
        // can make progress, and the condition is read once more after the limit.
        var deadline = DateTime.UtcNow.AddMilliseconds(milliseconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            ui.Host.Step();
            Thread.Sleep(2);
        }
        return condition();
    }

    [Fact]
    public void A_site_that_answers_even_with_an_error_status_counts_as_connected()
    {
        using var server = new LocalServer(503);
        using var ui = new UiRig();
        // One of the two sites refuses, so a single answer must be enough, even with status 503.
        var overlay = AddOverlay(ui, true, server.Address, RefusingAddress());
        ui.Host.Step();
        Assert.True(RunUntil(ui, () => overlay.successCount == 1));
        // The success may be counted before the overlay draws its conclusion, so one more frame
        // runs before connected is read.
        ui.Host.Step();
        Assert.True(overlay.connected);
        ui.InitLevel();
        Assert.False(overlay.overlay!.BlocksRaycasts);
        Assert.True(UiManagerBase.CanStartGame());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_reachable_site_the_overlay_covers_the_next_level_until_a_probe_gets_through(bool silentServer)
    {
        using var silent = new LocalServer(null);
        using var ui = new UiRig();
        // The first site either stays silent or refuses, and the second always refuses, so both
        // ways of failing must add up to two failures.
        var overlay = AddOverlay(ui, true, silentServer ? silent.Address : RefusingAddress(), RefusingAddress());
        ui.Host.Step();
        Assert.True(RunUntil(ui, () => !overlay.connected));
        Assert.Equal(2, overlay.failCount);
        ui.InitLevel();
        ui.Seconds(0.3f);
        Assert.True(overlay.overlay!.BlocksRaycasts);
        Assert.Equal(1f, overlay.overlay.Alpha);
        Assert.False(overlay.CanStartGame());
        Assert.False(UiManagerBase.CanStartGame());

        using var server = new LocalServer(200);
        // The list is swapped while the overlay is up. The next probe must use the new address,
        // and the overlay must fade without another level start.
        overlay.websites = new List<string> { server.Address };
        Assert.True(RunUntil(ui, () => overlay.connected));
        ui.Seconds(0.3f);
        Assert.False(overlay.overlay.BlocksRaycasts);
        Assert.Equal(0f, overlay.overlay.Alpha);
        Assert.True(overlay.CanStartGame());
    }

    [Fact]
    public void Without_the_requirement_no_probe_is_made_and_the_overlay_never_shows()
    {
        using var server = new LocalServer(200);
        using var ui = new UiRig();
        var overlay = AddOverlay(ui, false, server.Address);
        // The flag is forced to false to show that, without the requirement, a missing connection
        // alone neither shows the overlay nor blocks the start.
        overlay.connected = false;
        // The condition is never true, so this just runs frames for 300 ms, enough time for an
        // unwanted probe to reach the server.
        RunUntil(ui, () => false, 300);
        Assert.Equal(0, server.Connections);
        ui.InitLevel();
        ui.Seconds(0.3f);
        Assert.False(overlay.overlay!.BlocksRaycasts);
        Assert.True(overlay.CanStartGame());
    }

    [Fact]
    public void Probes_that_cannot_start_count_as_not_connected()
    {
        using var ui = new UiRig();
        // The text is no valid address, so the probe fails without a socket and must still end as
        // not connected.
        var overlay = AddOverlay(ui, true, "not a web address");
        ui.Host.Step();
        Assert.True(RunUntil(ui, () => !overlay.connected));
        Assert.Equal(0, overlay.successCount);
    }

    [Fact]
    public void A_pointer_over_the_ui_keeps_the_level_from_starting()
    {
        using var ui = new UiRig();
        ui.Manager.Show("A", animated: false);
        ui.Host.Display.Script.MoveMouse(UiRig.Screen(0, 0));
        ui.Host.Step();
        Assert.False(UiManagerBase.CanStartGame());
        ui.Manager.Hide("A", animated: false);
        // A frame has to run after the mouse moves and after the screen hides, so that what lies
        // under the pointer is worked out anew.
        ui.Host.Step();
        Assert.True(UiManagerBase.CanStartGame());
    }
}
