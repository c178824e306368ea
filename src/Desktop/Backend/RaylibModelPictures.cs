using System.Numerics;
using Platform.Drawing;
using Platform.World;
using Raylib_cs;

namespace Desktop.Backend;

/// <summary>
/// The pictures of the UI's 3D models: each view keeps a render target at least as large as its rectangle, drawn anew
/// every frame the view is shown and let go once it has not been shown for a while. Targets come in steps of
/// <see cref="SizeStep"/> pixels, so a cell that pops in or pulses reuses its target instead of making one a frame.
/// </summary>
internal sealed class RaylibModelPictures : IDisposable
{
    private const int FramesKept = 120;
    private const int SizeStep = 64;

    private readonly RaylibWorldRenderer world;
    private readonly Dictionary<object, (RenderTexture2D Target, int LastFrame)> pictures = new();
    private readonly List<object> stale = new();
    private int frame;

    public RaylibModelPictures(RaylibWorldRenderer world) => this.world = world;

    /// <summary>The model drawn into its picture; the caller puts the picture on the screen.</summary>
    public Texture2D Render(in UiDrawCommand command, ReadOnlySpan<MeshDraw> meshes, WorldEnvironment environment)
    {
        var (width, height) = PixelSize(in command);
        int targetWidth = Stepped(width), targetHeight = Stepped(height);
        var key = command.ModelKey!;
        if (!pictures.TryGetValue(key, out var entry) || entry.Target.Texture.Width != targetWidth || entry.Target.Texture.Height != targetHeight)
        {
            if (pictures.ContainsKey(key)) Raylib.UnloadRenderTexture(entry.Target);
            entry.Target = Raylib.LoadRenderTexture(targetWidth, targetHeight);
            Raylib.SetTextureFilter(entry.Target.Texture, TextureFilter.Bilinear);
        }
        entry.LastFrame = frame;
        pictures[key] = entry;
        Raylib.BeginTextureMode(entry.Target);
        world.DrawModel(in command.ModelCamera, meshes.Slice(command.IndexStart, command.IndexCount), environment, width, height);
        Raylib.EndTextureMode();
        return entry.Target.Texture;
    }

    /// <summary>Ends a frame: pictures not shown for a while are unloaded.</summary>
    public void Sweep()
    {
        frame++;
        stale.Clear();
        foreach (var (key, entry) in pictures)
            if (frame - entry.LastFrame > FramesKept) stale.Add(key);
        foreach (var key in stale)
        {
            Raylib.UnloadRenderTexture(pictures[key].Target);
            pictures.Remove(key);
        }
    }

    /// <summary>
    /// The picture over the rectangle, upright (render targets are stored bottom row first, and the model was drawn into
    /// the target's lower left corner), faded by the alpha.
    /// </summary>
    public static void Draw(Texture2D picture, in UiDrawCommand command)
    {
        var (width, height) = PixelSize(in command);
        var source = new Rectangle(0, 0, width, -height);
        var target = new Rectangle(command.Position.X, command.Position.Y, command.Size.X, command.Size.Y);
        byte alpha = (byte)(Math.Clamp(command.Color.A, 0f, 1f) * 255 + 0.5f);
        Raylib.DrawTexturePro(picture, source, target, Vector2.Zero, 0, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, alpha));
    }

    private static (int Width, int Height) PixelSize(in UiDrawCommand command) =>
        (Math.Max(1, (int)MathF.Round(command.Size.X)), Math.Max(1, (int)MathF.Round(command.Size.Y)));

    private static int Stepped(int pixels) => (pixels + SizeStep - 1) / SizeStep * SizeStep;

    public void Dispose()
    {
        foreach (var entry in pictures.Values) Raylib.UnloadRenderTexture(entry.Target);
        pictures.Clear();
    }
}
