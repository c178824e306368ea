using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Platform.Logging;

namespace Platform.Vendors.Analytics;

/// <summary>
/// Where the desktop's analytics services send their events: one JSON object per line in
/// "&lt;persistent data&gt;/Analytics/events.jsonl". The game only queues an event; a pool thread writes
/// batches, rotates the file past its size limit (keeping one older file) and never stops the game when the
/// disk refuses: a refused batch is dropped, the first failure is logged once on the game's thread, and
/// every later batch tries again.
/// </summary>
public sealed class AnalyticsEventLog : IDisposable
{
    public const string FolderName = "Analytics";
    public const string FileName = "events.jsonl";
    public const string OlderFileName = "events.1.jsonl";

    private readonly object queueGate = new();
    private readonly object fileGate = new();
    private readonly AnalyticsSettings settings;
    private readonly Func<DateTime> utcNow;
    private readonly ArrayBufferWriter<byte> line = new(512);
    // set at close, so that a slowed writer does not hold the quit for its whole delay
    private readonly ManualResetEventSlim closing = new();
    private readonly Utf8JsonWriter json;
    private List<AnalyticsRecord> pending = new();
    private List<AnalyticsRecord> writing = new();
    private bool writerQueued;
    private FileStream? file;
    private string? failure;
    private bool failureReported;
    private bool disposed;

    public AnalyticsEventLog(string persistentDataPath, AnalyticsSettings settings, Func<DateTime>? utcNow = null)
    {
        this.settings = settings;
        this.utcNow = utcNow ?? (static () => Time.WallClock.UtcNow);
        Folder = Path.Combine(persistentDataPath, FolderName);
        json = new Utf8JsonWriter(line);
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    public string OlderFilePath => Path.Combine(Folder, OlderFileName);

    /// <summary>Queues one event; the writer takes it off the game's thread.</summary>
    public void Write(string service, string kind, params AnalyticsField[] fields)
    {
        ReportFailure();
        var record = new AnalyticsRecord(utcNow(), service, kind, fields);
        lock (queueGate)
        {
            if (disposed) return;
            pending.Add(record);
            if (writerQueued) return;
            writerQueued = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static log => log.WriteQueued(fromPool: true), this, preferLocal: false);
    }

    /// <summary>Writes everything queued before returning (at a pause, at quit).</summary>
    public void Flush()
    {
        WriteQueued(fromPool: false);
        ReportFailure();
    }

    public void Dispose()
    {
        lock (queueGate)
            if (disposed) return;
        closing.Set();
        Flush();
        lock (queueGate) disposed = true;
        lock (fileGate)
        {
            file?.Dispose();
            file = null;
            json.Dispose();
        }
    }

    /// <summary>Takes the queue and writes it; the batch is taken under the file's lock, so batches keep their order.</summary>
    private void WriteQueued(bool fromPool)
    {
        lock (fileGate)
        {
            while (true)
            {
                lock (queueGate)
                {
                    if (pending.Count == 0)
                    {
                        if (fromPool) writerQueued = false;
                        return;
                    }
                    (pending, writing) = (writing, pending);
                }
                if (fromPool && settings.SlowMilliseconds > 0) closing.Wait(settings.SlowMilliseconds);
                WriteBatch(writing);
                writing.Clear();
            }
        }
    }

    private void WriteBatch(List<AnalyticsRecord> batch)
    {
        try
        {
            if (settings.Fail) throw new IOException("the analytics log is switched to refuse writes");
            for (int i = 0; i < batch.Count; i++) WriteLine(batch[i]);
            file?.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            failure ??= $"Analytics events are not written to \"{FilePath}\": {e.Message}";
            file?.Dispose();
            file = null;
        }
    }

    private void WriteLine(AnalyticsRecord record)
    {
        line.Clear();
        json.Reset(line);
        json.WriteStartObject();
        json.WriteString("time", record.UtcTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        json.WriteString("service", record.Service);
        json.WriteString("kind", record.Kind);
        foreach (var field in record.Fields) WriteField(field);
        json.WriteEndObject();
        json.Flush();
        var stream = OpenFor(line.WrittenCount + 1);
        stream.Write(line.WrittenSpan);
        stream.WriteByte((byte)'\n');
    }

    private void WriteField(AnalyticsField field)
    {
        switch (field.Value)
        {
            case null: break; // an absent part is left out
            case string text: json.WriteString(field.Name, text); break;
            case bool flag: json.WriteBoolean(field.Name, flag); break;
            case int number: json.WriteNumber(field.Name, number); break;
            case long number: json.WriteNumber(field.Name, number); break;
            case float number when float.IsFinite(number): json.WriteNumber(field.Name, number); break;
            case double number when double.IsFinite(number): json.WriteNumber(field.Name, number); break;
            case decimal number: json.WriteNumber(field.Name, number); break;
            default: json.WriteString(field.Name, Convert.ToString(field.Value, CultureInfo.InvariantCulture)); break;
        }
    }

    /// <summary>The open file, rotated first when the next line would take it past the limit.</summary>
    private FileStream OpenFor(int bytes)
    {
        if (file != null && file.Length > 0 && file.Length + bytes > settings.SizeLimitBytes)
        {
            file.Dispose();
            file = null;
            File.Move(FilePath, OlderFilePath, overwrite: true);
        }
        if (file != null) return file;
        Directory.CreateDirectory(Folder);
        file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read, 64 * 1024);
        if (file.Length > 0 && file.Length + bytes > settings.SizeLimitBytes) return OpenFor(bytes);
        return file;
    }

    /// <summary>On the game's thread: the first write failure goes to the game's log once.</summary>
    private void ReportFailure()
    {
        if (failureReported || failure == null) return;
        failureReported = true;
        Log.Error(failure);
    }
}
