using System.Net;
using System.Net.Http.Headers;

namespace Platform.Http;

/// <summary>
/// One HTTP GET that runs in the background while the game polls <see cref="IsDone"/> once a frame. No answer at
/// all (refused, unreachable, timed out) is a network error; every answer has its status, its headers by name and
/// its body as bytes and as text. A body above the size cap is cut off and the request fails with an error, so a
/// hostile or broken server cannot fill the memory.
/// </summary>
public sealed class WebRequest : IDisposable
{
    /// <summary>One client for the whole program, as the base library advises; each request has its own time-out.</summary>
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource cancel;
    private readonly Task task;
    private HttpResponseHeaders? headers;
    private HttpContentHeaders? contentHeaders;

    private WebRequest(string url, IReadOnlyDictionary<string, string>? requestHeaders, TimeSpan timeout, long maxBytes)
    {
        Url = url;
        cancel = new CancellationTokenSource(timeout);
        task = Run(url, requestHeaders, maxBytes, cancel.Token);
    }

    /// <summary>Starts a GET of the address with the given headers.</summary>
    public static WebRequest Get(string url, IReadOnlyDictionary<string, string>? headers = null, TimeSpan? timeout = null, long maxBytes = 16 << 20) =>
        new(url, headers, timeout ?? TimeSpan.FromSeconds(15), maxBytes);

    public string Url { get; }

    public bool IsDone => task.IsCompleted;

    /// <summary>No answer came: the server could not be reached, refused, or took longer than the time-out.</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>The answer's status, 0 without one.</summary>
    public int StatusCode { get; private set; }

    public byte[] Bytes { get; private set; } = Array.Empty<byte>();

    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);

    /// <summary>What went wrong, empty when nothing did.</summary>
    public string Error { get; private set; } = "";

    public string? GetResponseHeader(string name)
    {
        if (headers != null && headers.TryGetValues(name, out var values)) return string.Join(",", values);
        if (contentHeaders != null && contentHeaders.TryGetValues(name, out var content)) return string.Join(",", content);
        return null;
    }

    private async Task Run(string url, IReadOnlyDictionary<string, string>? requestHeaders, long maxBytes, CancellationToken token)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            if (requestHeaders != null)
                foreach (var (name, value) in requestHeaders) request.Headers.TryAddWithoutValidation(name, value);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            StatusCode = (int)response.StatusCode;
            headers = response.Headers;
            contentHeaders = response.Content.Headers;
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                Error = $"The answer of {response.Content.Headers.ContentLength} bytes is larger than the {maxBytes} allowed";
                return;
            }
            Bytes = await ReadCapped(response.Content, maxBytes, token).ConfigureAwait(false) ?? Array.Empty<byte>();
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException or UriFormatException)
        {
            IsNetworkError = StatusCode == 0;
            Error = e is OperationCanceledException ? "The request timed out" : e.Message;
        }
    }

    /// <summary>The body, or null with <see cref="Error"/> set when it grew past the cap.</summary>
    private async Task<byte[]?> ReadCapped(HttpContent content, long maxBytes, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[81920];
        while (true)
        {
            int read = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (read == 0) return body.ToArray();
            if (body.Length + read > maxBytes)
            {
                Error = $"The answer is larger than the {maxBytes} bytes allowed";
                return null;
            }
            body.Write(buffer, 0, read);
        }
    }

    /// <summary>Releases the request; one still running is cancelled.</summary>
    public void Dispose()
    {
        if (!task.IsCompleted) cancel.Cancel();
        else cancel.Dispose();
    }
}
