using FFMpegCore;
using FFMpegCore.Pipes;
using PromoForge;

// Renders the default cross-promotion videos and their still frames into assets/Orvane (run from the repository root):
//   dotnet run --project tools/PromoForge
const int width = 320, height = 180, fps = 30;
string folder = args.Length > 0 ? args[0] : Path.Combine("assets", "Orvane");
Directory.CreateDirectory(folder);
foreach (var (adId, draw) in Promotions.All)
{
    var frames = new List<byte[]>();
    for (int f = 0; f < Promotions.Frames; f++)
    {
        var canvas = new Canvas(width, height);
        draw(canvas, f / (float)Promotions.Frames);
        frames.Add(canvas.Pixels);
    }
    string video = Path.Combine(folder, adId);
    var source = new RawVideoPipeSource(frames.Select(p => (IVideoFrame)new RgbaFrame(width, height, p))) { FrameRate = fps };
    FFMpegArguments.FromPipeInput(source)
        .OutputToFile(video, true, o => o.WithVideoCodec("libx264").WithCustomArgument("-pix_fmt yuv420p -crf 30 -preset slow -movflags +faststart"))
        .ProcessSynchronously();
    // The still frame is the first one, bottom row first, as the game's textures hold their rows.
    File.WriteAllBytes(video + Platform.Video.VideoPlayer.StillSuffix, FlipRows(frames[0], width, height));
    Console.WriteLine($"{video}: {new FileInfo(video).Length} bytes");
}

static byte[] FlipRows(byte[] pixels, int width, int height)
{
    var flipped = new byte[pixels.Length];
    int row = width * 4;
    for (int y = 0; y < height; y++) Buffer.BlockCopy(pixels, y * row, flipped, (height - 1 - y) * row, row);
    return flipped;
}

/// <summary>One raw RGBA frame for ffmpeg's pipe input.</summary>
internal sealed class RgbaFrame(int width, int height, byte[] pixels) : IVideoFrame
{
    public int Width => width;
    public int Height => height;
    public string PixelFormat => "rgba";
    public void Serialize(Stream pipe) => pipe.Write(pixels, 0, pixels.Length);
    public Task SerializeAsync(Stream pipe, CancellationToken token) => pipe.WriteAsync(pixels, 0, pixels.Length, token);
}
