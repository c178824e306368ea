using System.Diagnostics;

namespace Game.Tests.WholeGame;

/// <summary>
/// Every address this process's HTTP clients ask for while the watch is open, as the base library's HTTP
/// diagnostics report it before a connection is made.
/// </summary>
internal sealed class ConnectionWatch : IDisposable, IObserver<DiagnosticListener>, IObserver<KeyValuePair<string, object?>>
{
    private const string HttpListenerName = "HttpHandlerDiagnosticListener";
    private readonly List<IDisposable> subscriptions = new();
    private readonly List<Uri> asked = new();

    public ConnectionWatch() => subscriptions.Add(DiagnosticListener.AllListeners.Subscribe(this));

    public IReadOnlyList<Uri> Asked
    {
        get { lock (asked) return asked.ToArray(); }
    }

    public void OnNext(DiagnosticListener listener)
    {
        if (listener.Name != HttpListenerName) return;
        lock (subscriptions) subscriptions.Add(listener.Subscribe(this));
    }

    public void OnNext(KeyValuePair<string, object?> report)
    {
        if (report.Value?.GetType().GetProperty("Request")?.GetValue(report.Value) is HttpRequestMessage { RequestUri: { } uri })
            lock (asked) if (!asked.Contains(uri)) asked.Add(uri);
    }

    public void OnCompleted() { }

    public void OnError(Exception error) { }

    public void Dispose()
    {
        lock (subscriptions) foreach (var subscription in subscriptions) subscription.Dispose();
    }
}
