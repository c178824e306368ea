using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.LiveServices;

/// <summary>
/// A real HTTP server on the loopback address that answers every request with what the case sets, and records the
/// requests' If-None-Match and paths. A case may answer by path instead (a status, a body, a delay before it).
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Task serving;

    public LoopbackHttpServer()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Address = $"http://127.0.0.1:{port}/config.json";
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        serving = Task.Run(Serve);
    }

    public string Address { get; }

    /// <summary>An address on the loopback where nothing listens: connecting is refused.</summary>
    public static string ClosedAddress()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    /// <summary>The server's root, "http://127.0.0.1:PORT/".</summary>
    public string Root => Address[..(Address.LastIndexOf('/') + 1)];

    /// <summary>An answer by path; null answers as the fixed body does.</summary>
    public Func<string, Answer?>? Route { get; set; }

    /// <summary>A status and body, and a redirect's <paramref name="Location"/>.</summary>
    public sealed record Answer(int Status, byte[] Body, int DelayMilliseconds = 0, string? Location = null);

    /// <summary>Paths asked for, in order.</summary>
    public List<string> Paths { get; } = new();

    /// <summary>The most requests that were being answered at one time.</summary>
    public int MostAtOnce { get; private set; }

    private int atOnce;

    public byte[] Body { get; set; } = Encoding.UTF8.GetBytes("{}");

    public string? ETag { get; set; }

    /// <summary>Requests seen, each as its If-None-Match header (empty when none was sent).</summary>
    public List<string> Requests { get; } = new();

    public void Serve(string json, string? etag = null)
    {
        Body = Encoding.UTF8.GetBytes(json);
        ETag = etag;
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
        try { serving.Wait(2000); } catch (AggregateException) { }
    }

    private async Task AnswerLater(HttpListenerContext context, Answer answer)
    {
        lock (Requests) MostAtOnce = Math.Max(MostAtOnce, ++atOnce);
        try
        {
            if (answer.DelayMilliseconds > 0) await Task.Delay(answer.DelayMilliseconds);
            var response = context.Response;
            response.StatusCode = answer.Status;
            if (answer.Location != null) response.RedirectLocation = answer.Location;
            if (ETag != null) response.Headers["ETag"] = ETag;
            await response.OutputStream.WriteAsync(answer.Body);
            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException) { }
        finally
        {
            lock (Requests) atOnce--;
        }
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            string asked = context.Request.Headers["If-None-Match"] ?? "";
            lock (Requests)
            {
                Requests.Add(asked);
                Paths.Add(context.Request.Url!.AbsolutePath);
            }
            var response = context.Response;
            if (Route?.Invoke(context.Request.Url!.AbsolutePath) is { } answer)
            {
                _ = Task.Run(() => AnswerLater(context, answer));
                continue;
            }
            if (ETag != null && asked == ETag)
            {
                response.StatusCode = 304;
            }
            else
            {
                if (ETag != null) response.Headers["ETag"] = ETag;
                response.ContentType = "application/json";
                try { await response.OutputStream.WriteAsync(Body); }
                catch (Exception e) when (e is HttpListenerException or IOException) { }
            }
            try { response.Close(); } catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { }
        }
    }
}
