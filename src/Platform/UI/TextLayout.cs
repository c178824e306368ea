/*
 * Turns a label's text into positioned, styled runs for drawing. Build drives each pass in a fixed
 * order: Parse cuts the text into styled segments, BreakLines measures words and fills lines, and
 * Place converts the lines into runs. With best fit on, BreakLines repeats at smaller scales until
 * the block fits, while the segments stay as parsed. The passes share the instance's lists and
 * BlockSize, which are cleared or overwritten and reused, so the Runs list is refilled by the next
 * Build. Segments and pieces hold indices into the stored text, not copies.
 */
using System.Globalization;
using System.Numerics;
using Platform.Drawing;

namespace Platform.UI;

/// <summary>
/// Lays a label's text out in its rectangle: the rich-text tags (size, colour, bold), line breaks, word wrapping,
/// shrinking to fit, and alignment. Runs only when the text, its settings, the rectangle or the measure change.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Size is unscaled, so shrinking to fit multiplies it later without parsing again; a null
    /// Color leaves the label's colour in force.
    /// </summary>
    private readonly record struct Segment(int Start, int Length, float Size, Color? Color, bool Bold);

    /// <summary>
    /// One word or one stretch of spaces, within a single segment. X counts from the line's left
    /// edge, since alignment is only applied in Place.
    /// </summary>
    private struct Piece
    {
        public int Segment, Start, Length;
        public float X, Width;
    }

    /// <summary>
    /// Width ends at the last word, leaving trailing spaces out of alignment and fitting. MaxSize
    /// stays 0 when nothing gave the line a size, and the label's base size then stands in.
    /// </summary>
    private struct Line
    {
        public int FirstPiece, PieceCount;
        public float Width, MaxSize;
    }

    private enum TagKind { None, Bold, EndBold, Size, EndSize, Color, EndColor }

    private readonly List<Segment> segments = new();
    private readonly List<Piece> pieces = new();
    private readonly List<Line> lines = new();
    private readonly List<TextRun> runs = new();
    /// <summary>
    /// Open size tags, innermost last; closing one restores the size around it, and an unclosed one
    /// lasts to the end of the text.
    /// </summary>
    private readonly List<float> sizes = new();
    private readonly List<Color?> colors = new();
    private string text = "";

    public IReadOnlyList<TextRun> Runs => runs;

    /// <summary>The font size the text was laid out at (below the label's when it shrank to fit).</summary>
    public float FittedFontSize { get; private set; }

    /// <summary>The laid-out block's size: its widest line and its lines' total height.</summary>
    public Vector2 BlockSize { get; private set; }

    public void Build(string source, in LabelSettings settings, UiRect rect)
    {
        text = source;
        Parse(settings);
        float wrapWidth = settings.Wrap ? rect.Width : float.PositiveInfinity;
        float size = settings.FontSize;
        float scale = 1f;
        BreakLines(scale, wrapWidth, settings);
        if (settings.BestFit && settings.FontSize > 0)
        {
            float min = Math.Clamp(settings.MinFontSize, 1f, settings.FontSize);
            // Steps down one unit at a time and lands exactly on the minimum: 14.5 with a minimum
            // of 12 tries 13.5, 12.5, then 12. Text that still does not fit there is kept and
            // overflows.
            while (size > min && !Fits(rect))
            {
                size = MathF.Max(min, size - 1f);
                // The scale applies to tagged sizes too: a label of 10 shrunk to 8 draws its size
                // 20 text at 16.
                scale = size / settings.FontSize;
                BreakLines(scale, wrapWidth, settings);
            }
        }
        FittedFontSize = size;
        Place(settings, rect, scale);
    }

    private bool Fits(UiRect rect) => BlockSize.Y <= rect.Height + 0.01f && BlockSize.X <= rect.Width + 0.01f;

    private void Parse(in LabelSettings settings)
    {
        segments.Clear();
        sizes.Clear();
        colors.Clear();
        int boldDepth = 0;
        int start = 0;
        for (int i = 0; settings.RichText && i < text.Length; i++)
        {
            if (text[i] != '<') continue;
            int close = text.IndexOf('>', i + 1);
            // Without a closing bracket ahead no later tag can be complete either, so the rest is
            // plain text.
            if (close < 0) break;
            var kind = ParseTag(text.AsSpan(i + 1, close - i - 1), settings.FontSize, out float size, out Color? color);
            // An unrecognised tag stays visible as text. Scanning resumes at the next character,
            // so in "a < b <b>c" the real tag is still found.
            if (kind == TagKind.None) continue;
            // The text before the tag must be stored before the switch changes the style, or it
            // would take the new one.
            AddSegment(start, i, settings, boldDepth);
            switch (kind)
            {
                case TagKind.Bold: boldDepth++; break;
                // A stray closing tag is ignored rather than driving the depth negative, which
                // would swallow the next opening tag.
                case TagKind.EndBold: boldDepth = Math.Max(0, boldDepth - 1); break;
                case TagKind.Size: sizes.Add(size); break;
                case TagKind.EndSize: if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); break;
                case TagKind.Color: colors.Add(color); break;
                case TagKind.EndColor: if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); break;
            }
            start = close + 1;
            i = close;
        }
        AddSegment(start, text.Length, settings, boldDepth);
    }

    private void AddSegment(int start, int end, in LabelSettings settings, int boldDepth)
    {
        if (end <= start) return;
        float size = sizes.Count > 0 ? sizes[^1] : settings.FontSize;
        Color? color = colors.Count > 0 ? colors[^1] : null;
        segments.Add(new Segment(start, end - start, size, color, settings.Bold || boldDepth > 0));
    }

    private static TagKind ParseTag(ReadOnlySpan<char> tag, float baseSize, out float size, out Color? color)
    {
        size = 0;
        color = null;
        if (tag.SequenceEqual("b")) return TagKind.Bold;
        if (tag.SequenceEqual("/b")) return TagKind.EndBold;
        if (tag.SequenceEqual("/size")) return TagKind.EndSize;
        if (tag.SequenceEqual("/color")) return TagKind.EndColor;
        if (tag.StartsWith("size="))
        {
            var value = tag[5..].Trim('"');
            bool percent = value.EndsWith("%");
            if (!float.TryParse(percent ? value[..^1] : value, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed) || parsed <= 0)
                return TagKind.None;
            // A percentage refers to the label's font size, not to an enclosing size tag: 150% in
            // a label of 20 gives 30, however deep it is nested.
            size = percent ? baseSize * parsed / 100f : parsed;
            return TagKind.Size;
        }
        if (tag.StartsWith("color="))
        {
            color = ParseColor(tag[6..].Trim('"'));
            return color == null ? TagKind.None : TagKind.Color;
        }
        return TagKind.None;
    }

    private static Color? ParseColor(ReadOnlySpan<char> value)
    {
        if (value.StartsWith("#")) return Color.FromHex(value.ToString());
        return value switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => new Color(1, 0.92f, 0.016f),
            "orange" => new Color(1, 0.65f, 0),
            "grey" or "gray" => Color.Gray,
            _ => null,
        };
    }

    /// <summary>Splits the segments into words, spaces and line breaks and fills lines greedily.</summary>
    private void BreakLines(float scale, float wrapWidth, in LabelSettings settings)
    {
        pieces.Clear();
        lines.Clear();
        var measurer = TextMetrics.Measurer;
        var line = new Line { FirstPiece = 0 };
        float x = 0;
        bool wrapped = false;
        for (int s = 0; s < segments.Count; s++)
        {
            var segment = segments[s];
            float size = segment.Size * scale;
            int end = segment.Start + segment.Length;
            int i = segment.Start;
            while (i < end)
            {
                char c = text[i];
                if (c == '\n')
                {
                    // A blank line takes its height from the segment holding the line break.
                    if (line.MaxSize == 0) line.MaxSize = size;
                    EndLine(ref line, ref x);
                    wrapped = false;
                    i++;
                    continue;
                }
                bool space = c == ' ';
                int j = i + 1;
                while (j < end && text[j] != '\n' && (text[j] == ' ') == space) j++;
                // Spaces at a wrap are dropped so the new line starts flush; after an explicit
                // line break they are kept as indentation.
                if (space && wrapped && x == 0) { i = j; continue; }
                float width = measurer.MeasureWidth(text.AsSpan(i, j - i), size, segment.Bold);
                // A word wider than the whole line is still placed when the line is empty, since
                // wrapping it would gain nothing. Spaces never wrap. Each segment is split
                // separately, so a tag inside a word allows a break there.
                if (!space && x > 0 && x + width > wrapWidth + 0.01f)
                {
                    EndLine(ref line, ref x);
                    wrapped = true;
                }
                pieces.Add(new Piece { Segment = s, Start = i, Length = j - i, X = x, Width = width });
                line.PieceCount++;
                if (!space) line.Width = x + width;
                line.MaxSize = MathF.Max(line.MaxSize, size);
                x += width;
                i = j;
            }
        }
        // Text ending in a line break gets a final empty line, so "a\n" counts two; empty text
        // yields none and a zero block.
        if (line.PieceCount > 0 || lines.Count > 0) EndLine(ref line, ref x);

        float widest = 0, height = 0;
        foreach (var l in lines)
        {
            widest = MathF.Max(widest, l.Width);
            height += LineAdvance(l, settings.FontSize * scale, settings.LineSpacing);
        }
        BlockSize = new Vector2(widest, height);
    }

    private void EndLine(ref Line line, ref float x)
    {
        lines.Add(line);
        line = new Line { FirstPiece = pieces.Count };
        x = 0;
    }

    private static float LineAdvance(in Line line, float baseSize, float spacing) =>
        (line.MaxSize > 0 ? line.MaxSize : baseSize) * TextMetrics.LineHeight * spacing;

    private void Place(in LabelSettings settings, UiRect rect, float scale)
    {
        runs.Clear();
        // The alignment value is read as a three-by-three grid, row by row from the top left: 5
        // gives column 2 and row 1, right and middle.
        int column = (int)settings.Alignment % 3;
        int row = (int)settings.Alignment / 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.YMax - (rect.Height - BlockSize.Y) * 0.5f,
            _ => rect.Y + BlockSize.Y,
        };
        float baseSize = settings.FontSize * scale;
        foreach (var line in lines)
        {
            float advance = LineAdvance(line, baseSize, settings.LineSpacing);
            float lineMax = line.MaxSize > 0 ? line.MaxSize : baseSize;
            float left = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) * 0.5f,
                _ => rect.XMax - line.Width,
            };
            // Splits the line's extra spacing evenly above and below: size 20 at spacing 1
            // advances 23, leaving 1.5 on each side.
            float lead = (advance - lineMax) * 0.5f;
            int p = line.FirstPiece, last = line.FirstPiece + line.PieceCount;
            while (p < last)
            {
                // merge neighbouring pieces of one segment into one run
                var first = pieces[p];
                int q = p + 1;
                while (q < last && pieces[q].Segment == first.Segment) q++;
                var end = pieces[q - 1];
                var segment = segments[first.Segment];
                float size = segment.Size * scale;
                // Pieces of one segment on a line are adjacent in the text, so one substring
                // covers them with the spaces between.
                int length = end.Start + end.Length - first.Start;
                float width = end.X + end.Width - first.X;
                // Lowers smaller runs onto the shared baseline: beside size 20, a size 10 run
                // drops by 8, putting both baselines 16 below the line's glyph top.
                float y = top - lead - (lineMax - size) * TextMetrics.Ascent;
                runs.Add(new TextRun(text.Substring(first.Start, length), new Vector2(left + first.X, y), width, size, segment.Color, segment.Bold));
                p = q;
            }
            top -= advance;
        }
    }
}
