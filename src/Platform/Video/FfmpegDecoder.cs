using FFMpegCore;
using FFMpegCore.Pipes;

namespace Platform.Video;

/// <summary>
/// Decodes a video file through the system's ffmpeg program, looping for ever, scaled to the target size, as
/// bottom-up RGBA rows at a fixed frame rate, into a <see cref="FrameExchange"/>.
/// </summary>
internal sealed class FfmpegDecoder : IDisposable
{
    private readonly CancellationTokenSource cancel = new();
    private readonly Task run;

    public FfmpegDecoder(string path, int width, int height, int framesPerSecond, FrameExchange frames)
    {
        var token = cancel.Token;
        run = Task.Run(async () =>
        {
            try
            {
                await FFMpegArguments
                    .FromFileInput(path, true, o => o.WithCustomArgument("-stream_loop -1"))
                    .OutputToPipe(new StreamPipeSink(frames), o => o
                        .WithCustomArgument($"-vf scale={width}:{height},vflip -r {framesPerSecond} -pix_fmt rgba -an")
                        .ForceFormat("rawvideo"))
                    .CancellableThrough(token)
                    .ProcessAsynchronously(throwOnError: true)
                    .ConfigureAwait(false);
            }
            catch (Exception e) when (!token.IsCancellationRequested)
            {
                Failure = e.Message;
            }
            catch (Exception) { }
        }, token);
    }

    /// <summary>Why decoding stopped by itself, or null while it runs or after a stop that was asked for.</summary>
    public string? Failure { get; private set; }

    public bool HasEnded => run.IsCompleted;

    public void Dispose()
    {
        cancel.Cancel();
    }

    /// <summary>Stops decoding and waits, up to the timeout, until the ffmpeg process has ended; false when it had not.</summary>
    public bool StopAndWait(TimeSpan timeout)
    {
        cancel.Cancel();
        return run.Wait(timeout);
    }

    /// <summary>Whether the system's ffmpeg program can be started; asked once per run.</summary>
    public static bool IsAvailable => available ??= FindOnPath("ffmpeg");

    private static bool? available;

    private static bool FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(folder, program))) return true;
        return false;
    }
}
