using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using Platform.Files;
using Platform.Http;
using Platform.Logging;

namespace Platform.Vendors.RemoteConfig;

/// <summary>
/// Remote configuration on the desktop: a flat JSON document fetched over HTTP, with its ETag sent back as
/// If-None-Match, a time-out and a size cap. The last good document is kept in the persistent-data folder
/// and used from the next start until the fetch answers; "remote-config.json" there, written by a tester,
/// wins over both. Every arrival of values, from the device or from the network, is a notification.
/// </summary>
public sealed class HttpRemoteConfigClient : IRemoteConfigClient
{
    public const string OverrideFileName = "remote-config.json";
    public const string CacheFolderName = "RemoteConfig";
    public const string CacheFileName = "cache.json";
    public const string ETagFileName = "cache.etag";

    /// <summary>A moved document is followed this many times within its origin.</summary>
    private const int MaxRedirects = 5;

    /// <summary>An entity tag is a short quoted text; a longer file is not one.</summary>
    private const int MaxETagBytes = 1024;

    private static readonly IReadOnlyDictionary<string, string> Empty = new Dictionary<string, string>();

    private readonly RemoteConfigSettings settings;
    private readonly string persistentDataPath;
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> messages = new();
    private readonly CancellationTokenSource stopping = new();
    private IReadOnlyDictionary<string, string> fetched = Empty;
    private IReadOnlyDictionary<string, string> overrides = Empty;
    private volatile IReadOnlyDictionary<string, string> values = Empty;
    private volatile bool arrived;
    private volatile bool pending;
    private HttpClient? http;

    public HttpRemoteConfigClient(RemoteConfigSettings settings, string persistentDataPath)
    {
        this.settings = settings;
        this.persistentDataPath = persistentDataPath;
    }

    public event Action? ValuesArrived;

    /// <summary>The fetch in flight, if any (tests wait on it).</summary>
    public Task? Fetch { get; private set; }

    public string CachePath => Path.Combine(persistentDataPath, CacheFolderName, CacheFileName);

    public string ETagPath => Path.Combine(persistentDataPath, CacheFolderName, ETagFileName);

    public string OverridePath => Path.Combine(persistentDataPath, OverrideFileName);

    public string GetValue(string key, string defaultValue) => values.TryGetValue(key, out var value) ? value : defaultValue;

    public void Start()
    {
        fetched = ReadFile(CachePath, "cached remote config") ?? Empty;
        overrides = ReadFile(OverridePath, "remote config overrides") ?? Empty;
        if (overrides.Count > 0) Report(LogLevel.Info, $"Remote config: {overrides.Count} override(s) from \"{OverridePath}\"");
        Publish(fetched.Count > 0 || overrides.Count > 0);
        if (settings.Url == null) return;
        if (!WebAddress.IsHttp(settings.Url, out var address))
        {
            Report(LogLevel.Error, $"Remote config address \"{settings.Url}\" {WebAddress.NotHttp}; nothing is fetched");
            return;
        }
        http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = settings.Timeout };
        Fetch = Task.Run(() => FetchAsync(address, stopping.Token));
    }

    public void DeliverPending()
    {
        if (!pending) return;
        pending = false;
        while (messages.TryDequeue(out var message)) Log.Write(message.Level, message.Message);
        if (!arrived) return;
        arrived = false;
        ValuesArrived?.Invoke();
    }

    public void Dispose()
    {
        stopping.Cancel();
        http?.Dispose();
    }

    private async Task FetchAsync(Uri address, CancellationToken cancel)
    {
        try
        {
            if (settings.SlowMilliseconds > 0) await Task.Delay(settings.SlowMilliseconds, cancel);
            if (settings.Fail) throw new HttpRequestException("the remote config client is switched to fail");
            string? etag = ReadETag();
            using var response = await SendWithinOrigin(address, etag != null && fetched.Count > 0 ? etag : null, cancel);
            if (response == null) return;
            if (response.StatusCode == HttpStatusCode.NotModified)
            {
                Report(LogLevel.Info, "Remote config not modified; the cached values stay");
                return;
            }
            if (!response.IsSuccessStatusCode)
            {
                Report(LogLevel.Error, $"Remote config fetch from {address} answered {(int)response.StatusCode} {response.ReasonPhrase}; the values stay as they were");
                return;
            }
            var bytes = await ReadCapped(response, cancel);
            if (bytes == null) return;
            Dictionary<string, string> document;
            try { document = RemoteConfigDocument.Parse(bytes); }
            catch (FormatException e)
            {
                Report(LogLevel.Error, $"Remote config document from {address} refused: {e.Message}");
                return;
            }
            fetched = document;
            Publish(true);
            Report(LogLevel.Info, $"Remote config: {document.Count} value(s) from {address}");
            WriteCache(bytes, response.Headers.ETag?.ToString());
        }
        catch (Exception) when (cancel.IsCancellationRequested) { } // the game is closing
        catch (Exception e)
        {
            // whatever breaks on the way, the game keeps its values and the log says why
            Report(LogLevel.Error, $"Remote config fetch from {address} failed: {(e is TaskCanceledException ? "timed out" : e.Message)}; the values stay as they were");
        }
    }

    /// <summary>
    /// The answer, redirects followed only while they stay on the address's own scheme, host and port: the values
    /// come from the address given, never from wherever it points. Null (with a logged error) for one that leaves.
    /// </summary>
    private async Task<HttpResponseMessage?> SendWithinOrigin(Uri address, string? etag, CancellationToken cancel)
    {
        var target = address;
        for (int hop = 0; ; hop++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, target);
            if (etag != null && EntityTagHeaderValue.TryParse(etag, out var tag)) request.Headers.IfNoneMatch.Add(tag);
            var response = await http!.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel);
            if ((int)response.StatusCode is < 300 or > 399 || response.StatusCode == HttpStatusCode.NotModified) return response;
            var location = response.Headers.Location;
            response.Dispose();
            if (location == null) throw new HttpRequestException($"the answer {(int)response.StatusCode} redirects without a location");
            var next = location.IsAbsoluteUri ? location : new Uri(target, location);
            if (!SameOrigin(next, address))
            {
                Report(LogLevel.Error, $"Remote config fetch from {address} was redirected to {next}, away from its own address; it is not followed and the values stay as they were");
                return null;
            }
            if (hop == MaxRedirects) throw new HttpRequestException($"more than {MaxRedirects} redirects");
            target = next;
        }
    }

    private static bool SameOrigin(Uri a, Uri b) =>
        a.Scheme == b.Scheme && string.Equals(a.Host, b.Host, StringComparison.OrdinalIgnoreCase) && a.Port == b.Port;

    /// <summary>The body, or null (with a logged error) when it is larger than the cap, announced or not.</summary>
    private async Task<byte[]?> ReadCapped(HttpResponseMessage response, CancellationToken cancel)
    {
        int cap = settings.MaxDocumentBytes;
        if (response.Content.Headers.ContentLength > cap)
        {
            Report(LogLevel.Error, $"Remote config document of {response.Content.Headers.ContentLength} bytes refused: the limit is {cap} bytes");
            return null;
        }
        await using var body = await response.Content.ReadAsStreamAsync(cancel);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(chunk, cancel)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length <= cap) continue;
            Report(LogLevel.Error, $"Remote config document refused: it is larger than the limit of {cap} bytes");
            return null;
        }
        return buffer.ToArray();
    }

    /// <summary>The merged values, overrides on top, made visible at once; the notification waits for the game's thread.</summary>
    private void Publish(bool notify)
    {
        var merged = new Dictionary<string, string>(fetched, StringComparer.Ordinal);
        foreach (var pair in overrides) merged[pair.Key] = pair.Value;
        values = merged;
        if (!notify) return;
        arrived = true;
        pending = true;
    }

    private IReadOnlyDictionary<string, string>? ReadFile(string path, string what)
    {
        var file = BoundedFile.Read(path, settings.MaxDocumentBytes, "a remote config document");
        if (file.Missing) return null;
        try
        {
            return RemoteConfigDocument.Parse(file.BytesOrThrow(path));
        }
        catch (Exception e) when (e is IOException or FormatException)
        {
            Report(LogLevel.Error, $"The {what} in \"{path}\" is not used: {e.Message}");
            return null;
        }
    }

    private string? ReadETag()
    {
        // a damaged tag only costs a full answer instead of a 304
        return BoundedFile.Read(ETagPath, MaxETagBytes, "an entity tag").Text?.Trim();
    }

    private void WriteCache(byte[] document, string? etag)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(CachePath)!);
            File.WriteAllBytes(CachePath + ".tmp", document);
            File.Move(CachePath + ".tmp", CachePath, overwrite: true);
            if (etag != null) File.WriteAllText(ETagPath, etag);
            else if (File.Exists(ETagPath)) File.Delete(ETagPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(LogLevel.Error, $"Remote config could not be cached in \"{CachePath}\": {e.Message}");
        }
    }

    private void Report(LogLevel level, string message)
    {
        messages.Enqueue((level, message));
        pending = true;
    }
}
