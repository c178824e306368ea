using System.Numerics;
using Platform.Drawing;
using Raylib_cs;
using PlatformTexture = Platform.Drawing.Texture;

namespace Desktop.Backend;

/// <summary>Draws the UI draw list: textured triangles through rlgl, texts with the window's fonts, scissor clips.</summary>
internal sealed class RaylibUiRenderer : IDisposable
{
    /// <summary>Extra space between glyphs, in pixels; the measure uses the same.</summary>
    public const float Spacing = 0f;

    private readonly record struct Uploaded(Texture2D Texture, Texture2D Gray, int Version);

    private readonly Dictionary<int, Uploaded> textures = new();
    private readonly RaylibFonts fonts;

    public RaylibUiRenderer(RaylibFonts fonts) => this.fonts = fonts;

    public void Draw(UiDrawList list)
    {
        if (list.CommandCount == 0) return;
        var vertices = list.Vertices;
        var indices = list.Indices;
        bool clipping = false;
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var command in list.Commands)
        {
            switch (command.Kind)
            {
                case UiDrawCommandKind.Mesh:
                    DrawMesh(command, vertices, indices);
                    break;
                case UiDrawCommandKind.Text when command.Text != null:
                    Raylib.DrawTextPro(fonts.Get(command.Bold), command.Text, command.Position, Vector2.Zero,
                        command.Rotation, command.FontSize, Spacing, RaylibDisplay.ToRaylib(command.Color));
                    break;
                case UiDrawCommandKind.Clip:
                    if (clipping) Raylib.EndScissorMode();
                    clipping = command.ClipSize != Vector2.Zero;
                    if (clipping)
                        Raylib.BeginScissorMode((int)MathF.Floor(command.Position.X), (int)MathF.Floor(command.Position.Y),
                            (int)MathF.Ceiling(command.ClipSize.X), (int)MathF.Ceiling(command.ClipSize.Y));
                    break;
            }
        }
        if (clipping) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawMesh(in UiDrawCommand command, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices)
    {
        uint textureId = command.Texture == null ? Rlgl.GetTextureIdDefault() : Upload(command.Texture, command.Grayscale);
        int end = command.IndexStart + command.IndexCount;
        // Triangles go out as quads with a repeated last corner: quads are the mode raylib's own texts and textures
        // use, and switching primitive modes within a batch loses the texture.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = command.IndexStart; i + 2 < end; i += 3)
        {
            Vertex(vertices[indices[i]]);
            Vertex(vertices[indices[i + 1]]);
            Vertex(vertices[indices[i + 2]]);
            Vertex(vertices[indices[i + 2]]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in UiVertex v)
    {
        var c = RaylibDisplay.ToRaylib(v.Color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(v.Uv.X, 1f - v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private uint Upload(PlatformTexture texture, bool gray)
    {
        if (!textures.TryGetValue(texture.Id, out var uploaded) || uploaded.Version != texture.Version)
        {
            Unload(uploaded);
            uploaded = new Uploaded(ToGpu(texture.Pixels, texture.Width, texture.Height), default, texture.Version);
            textures[texture.Id] = uploaded;
        }
        if (gray && uploaded.Gray.Id == 0)
        {
            uploaded = uploaded with { Gray = ToGpu(GrayPixels(texture.Pixels), texture.Width, texture.Height) };
            textures[texture.Id] = uploaded;
        }
        return gray ? uploaded.Gray.Id : uploaded.Texture.Id;
    }

    private static void Unload(in Uploaded uploaded)
    {
        if (uploaded.Texture.Id != 0) Raylib.UnloadTexture(uploaded.Texture);
        if (uploaded.Gray.Id != 0) Raylib.UnloadTexture(uploaded.Gray);
    }

    private static byte[] GrayPixels(byte[] pixels)
    {
        var gray = new byte[pixels.Length];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            byte y = (byte)(pixels[i] * 0.299f + pixels[i + 1] * 0.587f + pixels[i + 2] * 0.114f);
            gray[i] = gray[i + 1] = gray[i + 2] = y;
            gray[i + 3] = pixels[i + 3];
        }
        return gray;
    }

    private static unsafe Texture2D ToGpu(byte[] pixels, int width, int height)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (var uploaded in textures.Values) Unload(uploaded);
        textures.Clear();
    }
}
