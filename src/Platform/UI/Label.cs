using System.Numerics;
using Platform.Drawing;

namespace Platform.UI;

/// <summary>
/// Text in its rectangle: font size in canvas units, colour, alignment, word wrapping, shrinking to fit and the
/// rich-text tags &lt;size=N&gt; (or N%), &lt;color=#RRGGBB[AA]&gt; (or a colour name) and &lt;b&gt;, each closed by its
/// end tag. The backend's font draws it; the layout is kept until something it depends on changes.
/// </summary>
public sealed class Label : Graphic
{
    private readonly TextLayout layout = new();
    private string text = "";
    private LabelSettings settings = new(32, TextAnchor.MiddleCenter, true, true, false, 1f, false, 10);
    private bool layoutDirty = true;
    private UiRect layoutRect;
    private int layoutMeasureVersion = -1;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            layoutDirty = true;
        }
    }

    public float FontSize { get => settings.FontSize; set => Change(settings with { FontSize = value }); }

    public TextAnchor Alignment { get => settings.Alignment; set => Change(settings with { Alignment = value }); }

    /// <summary>Breaks lines at spaces to stay within the rectangle's width.</summary>
    public bool Wrap { get => settings.Wrap; set => Change(settings with { Wrap = value }); }

    public bool RichText { get => settings.RichText; set => Change(settings with { RichText = value }); }

    public bool Bold { get => settings.Bold; set => Change(settings with { Bold = value }); }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get => settings.LineSpacing; set => Change(settings with { LineSpacing = value }); }

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit { get => settings.BestFit; set => Change(settings with { BestFit = value }); }

    /// <summary>A dark rim drawn around every glyph, so that light text reads on a light background; none when null.</summary>
    public Color? OutlineColor { get; set; }

    /// <summary>How far the rim reaches beyond the glyphs, in canvas units.</summary>
    public float OutlineWidth { get; set; } = 3f;

    public float MinFontSize { get => settings.MinFontSize; set => Change(settings with { MinFontSize = value }); }

    /// <summary>The laid-out runs for the current rectangle.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Relayout(RectTransform?.Rect ?? default);
            return layout.Runs;
        }
    }

    /// <summary>The size the text takes in the current rectangle (its widest line, its lines' height).</summary>
    public Vector2 TextSize
    {
        get
        {
            Relayout(RectTransform?.Rect ?? default);
            return layout.BlockSize;
        }
    }

    /// <summary>The font size after shrinking to fit.</summary>
    public float FittedFontSize
    {
        get
        {
            Relayout(RectTransform?.Rect ?? default);
            return layout.FittedFontSize;
        }
    }

    private void Change(LabelSettings value)
    {
        if (settings == value) return;
        settings = value;
        layoutDirty = true;
    }

    private void Relayout(UiRect rect)
    {
        if (!layoutDirty && rect == layoutRect && layoutMeasureVersion == TextMetrics.Version) return;
        layoutDirty = false;
        layoutRect = rect;
        layoutMeasureVersion = TextMetrics.Version;
        layout.Build(text, settings, rect);
    }

    protected override void OnPopulateMesh(UiMesh mesh) { }

    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    /// <summary>The run drawn in the rim's colour at eight offsets around its place, under the run itself.</summary>
    private void EmitOutline(UiDrawContext context, in Matrix3x2 toScreen, TextRun run, Color rim, float rotation, float scaleY)
    {
        if (rim.A <= 0) return;
        foreach (var direction in OutlineDirections)
        {
            var position = context.ToDrawSpace(Vector2.Transform(run.TopLeft + direction * OutlineWidth, toScreen));
            context.List.AddText(run.Text, position, run.FontSize * scaleY, rotation, rim, run.Bold);
        }
    }

    internal override void Emit(UiDrawContext context, in Matrix3x2 toScreen, UiRect rect, float alpha)
    {
        if (text.Length == 0) return;
        Relayout(rect);
        var runs = layout.Runs;
        if (runs.Count == 0) return;
        float scaleY = new Vector2(toScreen.M21, toScreen.M22).Length();
        if (scaleY <= 0.0001f) return;
        float rotation = MathF.Atan2(-toScreen.M12, toScreen.M11) * (180f / MathF.PI);
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var color = run.Color is { } tag ? tag.WithAlpha(tag.A * Color.A) : Color;
            color.A *= alpha;
            if (Grayscale) color = Platform.UI.Grayscale.Of(color);
            if (color.A <= 0) continue;
            if (OutlineColor is { } rim) EmitOutline(context, toScreen, run, rim.WithAlpha(rim.A * color.A), rotation, scaleY);
            var position = context.ToDrawSpace(Vector2.Transform(run.TopLeft, toScreen));
            context.List.AddText(run.Text, position, run.FontSize * scaleY, rotation, color, run.Bold);
        }
    }
}
