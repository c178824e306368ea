using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.LiveServices;

/// <summary>A real HTTP server on the loopback address that answers every request with what the case sets, and records the requests' If-None-Match.</summary>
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

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            string asked = context.Request.Headers["If-None-Match"] ?? "";
            lock (Requests) Requests.Add(asked);
            var response = context.Response;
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
