using System.Net;
using System.Net.Sockets;

namespace Game.Tests.LiveServices;

/// <summary>A loopback server that reads each request and resets the connection without a word of answer.</summary>
internal sealed class ResettingServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Task serving;

    public ResettingServer()
    {
        listener.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/config.json";
        serving = Task.Run(Serve);
    }

    public string Address { get; }

    public void Dispose()
    {
        listener.Stop();
        try { serving.Wait(2000); } catch (AggregateException) { }
    }

    private async Task Serve()
    {
        var request = new byte[4096];
        while (true)
        {
            Socket socket;
            try { socket = await listener.AcceptSocketAsync(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException) { return; }
            using (socket)
            {
                try { await socket.ReceiveAsync(request, SocketFlags.None); }
                catch (SocketException) { }
                // no lingering: the close sends a reset instead of an orderly end
                socket.LingerState = new LingerOption(true, 0);
            }
        }
    }
}
