using System.Numerics;
using Platform.Drawing;
using Platform.World;

namespace Platform.UI;

/// <summary>What a canvas's drawing pass hands its graphics: the UI draw list, the screen's height and the clip stack.</summary>
internal sealed class UiDrawContext
{
    private UiVertex[] scratch = new UiVertex[256];
    private readonly List<UiRect> clips = new();
    private UiDrawList list = null!;

    public float ScreenHeight { get; private set; }

    public float ReferencePixelsPerUnit { get; private set; }

    public UiDrawList List => list;

    public void Begin(UiDrawList drawList, float screenHeight, float referencePixelsPerUnit)
    {
        list = drawList;
        ScreenHeight = screenHeight;
        ReferencePixelsPerUnit = referencePixelsPerUnit;
        clips.Clear();
    }

    public void End()
    {
        if (clips.Count > 0) list.SetClip(Vector2.Zero, Vector2.Zero);
        clips.Clear();
    }

    /// <summary>A screen point (y upward) in the draw list's top-left pixel space.</summary>
    public Vector2 ToDrawSpace(Vector2 screen) => new(screen.X, ScreenHeight - screen.Y);

    public void AddMesh(UiMesh mesh, Texture? texture, bool grayscale, in Matrix3x2 toScreen, float alpha)
    {
        var source = mesh.Vertices;
        if (source.Length == 0) return;
        if (scratch.Length < source.Length) Array.Resize(ref scratch, Math.Max(scratch.Length * 2, source.Length));
        for (int i = 0; i < source.Length; i++)
        {
            var v = source[i];
            var color = v.Color;
            color.A *= alpha;
            if (grayscale) color = Grayscale.Of(color);
            scratch[i] = new UiVertex(ToDrawSpace(Vector2.Transform(v.Position, toScreen)), color, v.Uv);
        }
        list.AddMesh(texture, grayscale, scratch.AsSpan(0, source.Length), mesh.Indices);
    }

    /// <summary>
    /// The rectangle of the own space on the screen, in the draw list's top-left pixel space (position, size): upright
    /// around its turned centre, at its own scaled size, so a turned rectangle keeps its width and height.
    /// </summary>
    public (Vector2 Position, Vector2 Size) ToDrawRect(UiRect localRect, in Matrix3x2 toScreen)
    {
        var centre = ToDrawSpace(Vector2.Transform(localRect.Center, toScreen));
        var size = new Vector2(localRect.Width * new Vector2(toScreen.M11, toScreen.M12).Length(),
            localRect.Height * new Vector2(toScreen.M21, toScreen.M22).Length());
        return (centre - size * 0.5f, size);
    }

    /// <summary>How far the own space is turned on the screen, in radians counter-clockwise.</summary>
    public static float Turn(in Matrix3x2 toScreen) => MathF.Atan2(toScreen.M12, toScreen.M11);

    public void PushClip(UiRect localRect, in Matrix3x2 toScreen)
    {
        var min = Vector2.Transform(localRect.Min, toScreen);
        var max = Vector2.Transform(localRect.Max, toScreen);
        var screen = new UiRect(Vector2.Min(min, max), Vector2.Abs(max - min));
        if (clips.Count > 0) screen = screen.Intersect(clips[^1]);
        clips.Add(screen);
        EmitClip(screen);
    }

    public void PopClip()
    {
        clips.RemoveAt(clips.Count - 1);
        if (clips.Count == 0) list.SetClip(Vector2.Zero, Vector2.Zero);
        else EmitClip(clips[^1]);
    }

    private void EmitClip(UiRect screen)
    {
        // an empty clip still has to clip everything: one pixel off the screen
        if (screen.Width <= 0 || screen.Height <= 0) list.SetClip(new Vector2(-2, -2), Vector2.One);
        else list.SetClip(new Vector2(screen.X, ScreenHeight - screen.YMax), screen.Size);
    }
}
