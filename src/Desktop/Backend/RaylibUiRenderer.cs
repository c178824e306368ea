using System.Numerics;
using Platform.Drawing;
using Raylib_cs;
using WorldTexture = Platform.World.Texture;

namespace Desktop.Backend;

/// <summary>Draws the UI draw list: textured triangles through rlgl, texts with the window's fonts, scissor clips.</summary>
internal sealed class RaylibUiRenderer : IDisposable
{
    /// <summary>Extra space between glyphs, in pixels; the measure uses the same.</summary>
    public const float Spacing = 0f;

    private readonly GpuTextureCache textures = new();
    private readonly Dictionary<WorldTexture, Texture2D> grayTextures = new();
    private readonly RaylibFonts fonts;
    private readonly RaylibModelPictures? models;

    public RaylibUiRenderer(RaylibFonts fonts, RaylibModelPictures? models)
    {
        this.fonts = fonts;
        this.models = models;
    }

    public void Draw(UiDrawList list, Platform.World.WorldEnvironment environment)
    {
        if (list.CommandCount == 0) return;
        var vertices = list.Vertices;
        var indices = list.Indices;
        bool clipping = false;
        var clip = default(UiDrawCommand);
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
                    clip = command;
                    if (clipping) BeginClip(in clip);
                    break;
                case UiDrawCommandKind.Model when models != null && command.ModelKey != null:
                    // the picture is drawn off screen, outside the clip, then put in place inside it
                    Rlgl.DrawRenderBatchActive();
                    if (clipping) Raylib.EndScissorMode();
                    var picture = models.Render(in command, list.ModelMeshes, environment);
                    Rlgl.DisableBackfaceCulling();
                    if (clipping) BeginClip(in clip);
                    RaylibModelPictures.Draw(picture, in command);
                    break;
            }
        }
        if (clipping) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        textures.Sweep();
        models?.Sweep();
    }

    private static void BeginClip(in UiDrawCommand clip) =>
        Raylib.BeginScissorMode((int)MathF.Floor(clip.Position.X), (int)MathF.Floor(clip.Position.Y),
            (int)MathF.Ceiling(clip.ClipSize.X), (int)MathF.Ceiling(clip.ClipSize.Y));

    private void DrawMesh(in UiDrawCommand command, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices)
    {
        uint textureId = command.Texture == null ? Rlgl.GetTextureIdDefault()
            : command.Grayscale ? Gray(command.Texture).Id : textures.Get(command.Texture).Id;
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
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y); // rows run from the bottom up, as v does
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    /// <summary>The grey copy of a texture for the grey UI material, made on first use.</summary>
    private Texture2D Gray(WorldTexture texture)
    {
        if (grayTextures.TryGetValue(texture, out var gray)) return gray;
        gray = textures.Get(new WorldTexture(texture.Name + " (grey)", texture.Width, texture.Height, GrayPixels(texture.Pixels)));
        grayTextures[texture] = gray;
        return gray;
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

    public void Dispose()
    {
        grayTextures.Clear();
        textures.Dispose();
    }
}
