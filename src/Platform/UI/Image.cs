/*
 * Builds the mesh of a rectangular UI graphic, in one of four shapes: a single quad, a nine-part
 * grid, a quad cut short along one axis, or a fan around the centre. The property setters store
 * through Set, which marks the vertices dirty when a value really changes. OnPopulateMesh then
 * reads the current fields, rejects an empty rectangle and hands over to one Populate method.
 * Those methods rely on that check, since they divide by the rectangle's size. Positions are in
 * the rectangle's own space, and texture coordinates come from the active sprite, or run from 0 to
 * 1 without one.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.World;

namespace Platform.UI;

/// <summary>
/// A sprite (or, without one, a plain rectangle) in the graphic's colour: stretched, sliced into nine parts,
/// or filled by an amount horizontally, vertically or radially.
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? sprite;
    private Sprite? overrideSprite;
    private ImageType type;
    private FillMethod fillMethod;
    private int fillOrigin;
    private float fillAmount = 1f;
    /// <summary>
    /// Fixed at true, so the radial sweep runs towards decreasing angles.
    /// </summary>
    private readonly bool fillClockwise = true;
    private bool preserveAspect;
    private float pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite { get => sprite; set => Set(ref sprite, value); }

    /// <summary>Drawn instead of <see cref="Sprite"/> while set.</summary>
    public Sprite? OverrideSprite { get => overrideSprite; set => Set(ref overrideSprite, value); }

    public Sprite? ActiveSprite => overrideSprite ?? sprite;

    public ImageType Type { get => type; set => Set(ref type, value); }

    public FillMethod FillMethod { get => fillMethod; set => Set(ref fillMethod, value); }

    public int FillOrigin { get => fillOrigin; set => Set(ref fillOrigin, value); }

    /// <summary>
    /// PopulateRadial needs the upper limit of 1: its corner fractions lie below 1 and the sweep
    /// must not pass a full turn.
    /// </summary>
    public float FillAmount { get => fillAmount; set => Set(ref fillAmount, Math.Clamp(value, 0f, 1f)); }

    public bool PreserveAspect { get => preserveAspect; set => Set(ref preserveAspect, value); }

    /// <summary>Scales the sprite's pixels per unit: a larger value draws a sliced sprite's borders smaller.</summary>
    public float PixelsPerUnitMultiplier { get => pixelsPerUnitMultiplier; set => Set(ref pixelsPerUnitMultiplier, MathF.Max(value, 0.0001f)); }

    public override Texture? MainTexture => ActiveSprite?.Texture;

    /// <summary>
    /// Assigning an equal value returns early, so setting a property repeatedly does not force a
    /// rebuild.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var rect = Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var active = ActiveSprite;
        switch (type)
        {
            // A sliced image without a sprite or without borders falls through to the default
            // quad, the only case that honours preserveAspect.
            case ImageType.Sliced when active != null && active.HasBorder:
                PopulateSliced(mesh, rect, active);
                break;
            case ImageType.Filled when fillMethod == FillMethod.Radial360:
                PopulateRadial(mesh, rect, active);
                break;
            case ImageType.Filled:
                PopulateLinearFill(mesh, rect, active);
                break;
            default:
                var drawn = preserveAspect && active != null ? FitAspect(rect, active.TextureRect.Size) : rect;
                mesh.AddQuad(drawn.Min, drawn.Max, UvMin(active), UvMax(active), Color);
                break;
        }
    }

    private static UiRect FitAspect(UiRect rect, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0) return rect;
        // The smaller ratio keeps both sides inside: a 50 by 50 sprite in a 200 by 100 rectangle
        // gets min(4, 2) = 2, so 100 by 100, centred.
        float scale = MathF.Min(rect.Width / spriteSize.X, rect.Height / spriteSize.Y);
        var size = spriteSize * scale;
        return new UiRect(rect.Center - size * 0.5f, size);
    }

    private static Vector2 UvMin(Sprite? s) => s == null ? Vector2.Zero : s.UvAt(Vector2.Zero);

    private static Vector2 UvMax(Sprite? s) => s == null ? Vector2.One : s.UvAt(s.TextureRect.Size);

    /// <summary>Texture coordinates of a point of the rectangle, the sprite stretched over it.</summary>
    private static Vector2 UvOf(Vector2 point, UiRect rect, Sprite? s)
    {
        var t = (point - rect.Min) / rect.Size;
        return s == null ? t : s.UvAt(t * s.TextureRect.Size);
    }

    private void PopulateSliced(UiMesh mesh, UiRect rect, Sprite s)
    {
        // At twice the reference pixels per unit and a multiplier of 1 this is 0.5, so a 20 pixel
        // border takes 10 units.
        float unitsPerPixel = 1f / (s.PixelsPerUnit / ReferencePixelsPerUnit * pixelsPerUnitMultiplier);
        var border = s.Border * unitsPerPixel; // left, bottom, right, top
        // borders wider than the rectangle shrink together, as a pill of any size keeps round ends
        float horizontal = border.X + border.Z, vertical = border.Y + border.W;
        // Borders of 30 and 30 in a width of 40 give k = 2/3, so 20 each and no middle column.
        // Each axis shrinks on its own.
        if (horizontal > rect.Width && horizontal > 0) { float k = rect.Width / horizontal; border.X *= k; border.Z *= k; }
        if (vertical > rect.Height && vertical > 0) { float k = rect.Height / vertical; border.Y *= k; border.W *= k; }

        Span<float> xs = stackalloc float[] { rect.X, rect.X + border.X, rect.XMax - border.Z, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.Y, rect.Y + border.Y, rect.YMax - border.W, rect.YMax };
        var size = s.TextureRect.Size;
        // Texture cuts use the unscaled border in sprite pixels, so a shrunken border still shows
        // its whole artwork.
        Span<float> us = stackalloc float[] { 0, s.Border.X, size.X - s.Border.Z, size.X };
        Span<float> vs = stackalloc float[] { 0, s.Border.Y, size.Y - s.Border.W, size.Y };
        for (int y = 0; y < 3; y++)
        {
            // A missing border or a squeezed-out middle leaves a strip without extent, which needs
            // no quad.
            if (ys[y + 1] <= ys[y]) continue;
            for (int x = 0; x < 3; x++)
            {
                if (xs[x + 1] <= xs[x]) continue;
                mesh.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]),
                    s.UvAt(new Vector2(us[x], vs[y])), s.UvAt(new Vector2(us[x + 1], vs[y + 1])), Color);
            }
        }
    }

    private void PopulateLinearFill(UiMesh mesh, UiRect rect, Sprite? s)
    {
        if (fillAmount <= 0f) return;
        var min = rect.Min;
        var max = rect.Max;
        // Origin 1 fills from the right or top; any other value fills from the left or bottom.
        bool fromEnd = fillOrigin == 1;
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = rect.Width * fillAmount;
            if (fromEnd) min.X = max.X - w; else max.X = min.X + w;
        }
        else
        {
            float h = rect.Height * fillAmount;
            if (fromEnd) min.Y = max.Y - h; else max.Y = min.Y + h;
        }
        // Coordinates are taken against the full rectangle, so the sprite is uncovered, not
        // squeezed: a quarter filled from the right shows u from 0.75 to 1 of the sprite.
        mesh.AddQuad(min, max, UvOf(min, rect, s), UvOf(max, rect, s), Color);
    }

    private void PopulateRadial(UiMesh mesh, UiRect rect, Sprite? s)
    {
        if (fillAmount <= 0f) return;
        // The mask wraps any origin into 0 to 3: bottom, right, top, left.
        float start = (fillOrigin & 3) switch { 0 => -MathF.PI / 2, 1 => 0f, 2 => MathF.PI / 2, _ => MathF.PI };
        float direction = fillClockwise ? -1f : 1f;
        var center = rect.Center;
        var half = rect.Size * 0.5f;

        // the sweep's ends and every corner it passes, so that the fan follows the edges exactly
        Span<float> sweep = stackalloc float[6];
        int count = 0;
        // Six slots suffice: the start, at most four corners and the end.
        sweep[count++] = 0f;
        for (int corner = 0; corner < 4; corner++)
        {
            var offset = new Vector2(corner is 0 or 3 ? -half.X : half.X, corner < 2 ? -half.Y : half.Y);
            float angle = MathF.Atan2(offset.Y, offset.X);
            float t = (angle - start) * direction / (2 * MathF.PI);
            // Wraps the fraction of a turn into 0 to 1. In a square swept from the bottom, the
            // lower-left corner gives 0.125, and the lower-right gives -0.125, which becomes
            // 0.875.
            t -= MathF.Floor(t);
            // Strict bounds leave out a corner that coincides with an end already listed.
            if (t > 0f && t < fillAmount) sweep[count++] = t;
        }
        sweep[count++] = fillAmount;
        // Corners were visited in a fixed order regardless of the start, while the fan needs
        // neighbouring points in sweep order.
        sweep[..count].Sort();

        int centerIndex = mesh.VertexCount;
        mesh.AddVertex(center, Color, UvOf(center, rect, s));
        for (int i = 0; i < count; i++)
        {
            float angle = start + direction * sweep[i] * 2 * MathF.PI;
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Distance along the ray to the nearer edge line; an almost axis-parallel ray ignores
            // the edge it would hardly approach. With half sizes 100 and 50, a 45 degree ray
            // reaches 70.7, the point (50, 50).
            float reach = MathF.Min(MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue,
                                    MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue);
            var point = center + d * reach;
            mesh.AddVertex(point, Color, UvOf(point, rect, s));
            // Rim point i sits at centerIndex + i + 1, so each triangle joins the centre, the
            // previous point and this one.
            if (i > 0) mesh.AddTriangle(centerIndex, centerIndex + i, centerIndex + i + 1);
        }
    }
}
