using Platform.Drawing;
using Platform.Logging;
using Platform.Scene;
using Platform.World;

namespace Platform.Video;

/// <summary>
/// Plays a video file into a texture, looping, at its frame rate on unscaled time: decoded in the background by the
/// system's ffmpeg, one frame copied into the texture's pixels when it is due. Where ffmpeg is missing it shows the
/// still frame packaged beside the video (the file's name followed by ".still", raw bottom-up RGBA of the texture's
/// size) and says so in the log once.
/// </summary>
public sealed class VideoPlayer : Component
{
    public const string StillSuffix = ".still";
    public const string MissingDecoderMessage = "ffmpeg was not found: videos show their still frame";

    private static bool missingDecoderLogged;

    private FrameExchange? frames;
    private FfmpegDecoder? decoder;
    private double untilNextFrame;

    public VideoPlayer() => TargetTexture = new Texture("Video", Width, Height, new byte[Width * Height * 4]) { Smooth = false };

    public const int Width = 320;
    public const int Height = 180;
    public const int FramesPerSecond = 30;

    public Texture TargetTexture { get; }

    /// <summary>The file played; setting it stops what plays.</summary>
    public string? Source
    {
        get => source;
        set
        {
            Stop();
            source = value;
        }
    }

    private string? source;

    public bool IsPlaying { get; private set; }

    /// <summary>Frames shown since the last play; a test or the log can tell a moving picture from a still one.</summary>
    public int FramesShown { get; private set; }

    public void Play()
    {
        Stop();
        if (string.IsNullOrEmpty(source) || !File.Exists(source))
        {
            Log.Warning($"No video to play at \"{source}\"");
            return;
        }
        IsPlaying = true;
        FramesShown = 0;
        untilNextFrame = 0;
        if (!FfmpegDecoder.IsAvailable)
        {
            ShowStill(source);
            return;
        }
        frames = new FrameExchange(Width * Height * 4);
        decoder = new FfmpegDecoder(source, Width, Height, FramesPerSecond, frames);
    }

    public void Stop()
    {
        IsPlaying = false;
        frames?.Stop();
        decoder?.Dispose();
        decoder = null;
        frames = null;
    }

    /// <summary>Fills the texture with one colour (the player's blank before a video starts).</summary>
    public void Clear(Color color)
    {
        var pixels = TargetTexture.Pixels;
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
        TargetTexture.MarkChanged();
    }

    protected internal override void Update()
    {
        if (!IsPlaying || frames == null) return;
        if (decoder is { HasEnded: true, Failure: { } failure })
        {
            Log.Error($"The video \"{source}\" could not be played: {failure}");
            Stop();
            return;
        }
        untilNextFrame -= Engine.Time.UnscaledDeltaTime;
        if (untilNextFrame > 0) return;
        if (!frames.TryTake(TargetTexture.Pixels)) return;
        untilNextFrame += 1.0 / FramesPerSecond;
        if (untilNextFrame < 0) untilNextFrame = 0;
        FramesShown++;
        TargetTexture.MarkChanged();
    }

    private void ShowStill(string video)
    {
        if (!missingDecoderLogged)
        {
            missingDecoderLogged = true;
            Log.Warning(MissingDecoderMessage);
        }
        string still = video + StillSuffix;
        var pixels = TargetTexture.Pixels;
        if (File.Exists(still) && new FileInfo(still).Length == pixels.Length)
        {
            using var file = File.OpenRead(still);
            file.ReadExactly(pixels);
            FramesShown = 1;
            TargetTexture.MarkChanged();
        }
        else Clear(Color.White);
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>The decoder is a process of its own: the application does not end with it still running.</summary>
    protected internal override void OnApplicationQuit()
    {
        var ending = decoder;
        Stop();
        if (ending != null && !ending.StopAndWait(QuitWait)) Log.Warning($"The video decoder of \"{source}\" had not stopped {QuitWait.TotalSeconds} s after the quit");
    }

    /// <summary>A killed decoder ends in milliseconds; the wait stays well inside the few seconds a quit is given.</summary>
    private static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(2);

    protected internal override void OnDestroy() => Stop();

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
