/*
 * Turns plain text, colour spans and settings into placed lines of coloured runs. Build drives the
 * work: BreakLines splits the text at newlines and, when wrapping, hands each paragraph to
 * WrapParagraph; Build then cuts surplus lines, shortens the last one shown for an ellipsis, and
 * Runs slices the spans per line. Ranges are offsets into the one plain string, which Measure
 * holds together with the font and size. Breaking comes before placement because middle and bottom
 * alignment need the final line count.
 */
using HomeLife.Engine.Mathematics;

namespace HomeLife.Engine.Canvas;

/// <summary>
/// Text broken into lines and placed in a rectangle: the result the layouts measure and the presenter draws.
/// Positions are in the element's local units (y up), lines from the top.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Slack for rounding, so text measured at almost exactly the available size still fits. It is
    /// in local units for widths and heights, but a fraction of a line advance inside the line
    /// count's floor.
    /// </summary>
    private const float Tolerance = 0.01f;
    private const string Ellipsis = "…";

    private TextLayout(string plainText, float fontSize, float lineHeight, float lineAdvance, IReadOnlyList<TextLine> lines, float width, float height)
    {
        PlainText = plainText;
        FontSize = fontSize;
        LineHeight = lineHeight;
        LineAdvance = lineAdvance;
        Lines = lines;
        Width = width;
        Height = height;
    }

    /// <summary>The text without its markup.</summary>
    public string PlainText { get; }

    /// <summary>The size the text is set in (the best-fit size when best fit is on).</summary>
    public float FontSize { get; }

    /// <summary>Height of one line box.</summary>
    public float LineHeight { get; }

    /// <summary>Distance from one line's top to the next's.</summary>
    public float LineAdvance { get; }

    /// <summary>
    /// Only the lines kept after truncation, so their ranges may stop before the end of PlainText.
    /// </summary>
    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; }

    /// <summary>Height of all lines.</summary>
    public float Height { get; }

    /// <summary>
    /// With truncate false every line is kept even when the rectangle is too low, whatever the
    /// vertical mode says.
    /// </summary>
    internal static TextLayout Build(
        string plain, IReadOnlyList<ColorSpan> spans, TextSettings settings, Rect rect, ITextMeasurer measurer, bool truncate)
    {
        var m = new Measure(measurer, settings.Font, settings.FontSize, plain);
        float lineHeight = measurer.LineHeight(settings.Font, settings.FontSize);
        float advance = lineHeight * settings.LineSpacing;
        float maxWidth = settings.Wrap == HorizontalWrapMode.Wrap ? rect.Width : float.PositiveInfinity;
        var ranges = BreakLines(plain, maxWidth, m);

        int count = ranges.Count;
        if (truncate && settings.Vertical == VerticalWrapMode.Truncate)
        {
            // The last line needs only its own height, not a full advance. With height 50, line
            // height 20 and advance 24, (50 - 20) / 24 floors to 1, so two lines fit. Without a
            // positive advance no division is possible and the count stays.
            if (rect.Height + Tolerance < lineHeight)
                count = 0;
            else if (advance > 0f)
                count = Math.Min(count, 1 + (int)MathF.Floor((rect.Height - lineHeight) / advance + Tolerance));
        }
        float height = count > 0 ? (count - 1) * advance + lineHeight : 0f;
        // Relies on TextAnchor's values running row by row, three to a row from the top left:
        // value 5 gives row 1, column 2, the middle right.
        int row = (int)settings.Alignment / 3, column = (int)settings.Alignment % 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.YMax - (rect.Height - height) / 2f,
            _ => rect.YMin + height,
        };

        // Lines cut off below end the last one shown with an ellipsis, after its last whole word that leaves room.
        bool cut = count > 0 && count < ranges.Count;
        // Without wrapping maxWidth is infinite, so the shortening drops only trailing spaces and
        // the ellipsis is simply appended.
        float ellipsis = cut ? measurer.MeasureWidth(settings.Font, Ellipsis, settings.FontSize) : 0f;
        if (cut)
            ranges[count - 1] = ShortenForEllipsis(plain, ranges[count - 1], maxWidth - ellipsis, m);

        var lines = new List<TextLine>(count);
        float widest = 0f;
        for (int i = 0; i < count; i++)
        {
            var (start, length) = ranges[i];
            bool last = cut && i == count - 1;
            // The ellipsis counts towards the width, so centred and right-aligned lines are placed
            // with it included.
            float width = m.Width(start, start + length) + (last ? ellipsis : 0f);
            widest = MathF.Max(widest, width);
            float x = column switch
            {
                0 => rect.XMin,
                1 => rect.XMin + (rect.Width - width) / 2f,
                _ => rect.XMax - width,
            };
            var runs = Runs(plain, spans, start, length, x, m);
            if (last)
                runs.Add(new TextRun(Ellipsis, runs.Count > 0 ? runs[^1].Color : null, x + width - ellipsis, ellipsis));
            lines.Add(new TextLine(start, length, x, top - i * advance, width, runs));
        }
        return new TextLayout(plain, settings.FontSize, lineHeight, advance, lines, widest, height);
    }

    /// <summary>The width of the widest paragraph when nothing wraps.</summary>
    internal static float UnwrappedWidth(string plain, string font, float fontSize, ITextMeasurer measurer)
    {
        // Newlines end paragraphs and are not measured. The loop accepts start equal to the
        // length, where IndexOf finds nothing, and then steps past the end.
        float widest = 0f;
        int start = 0;
        while (start <= plain.Length)
        {
            int end = plain.IndexOf('\n', start);
            if (end < 0)
                end = plain.Length;
            if (end > start)
                widest = MathF.Max(widest, measurer.MeasureWidth(font, plain[start..end], fontSize));
            start = end + 1;
        }
        return widest;
    }

    /// <summary>
    /// Intersects each span with the line: a line covering 6 to 11 and a span covering 3 to 8 give
    /// a run for 6 to 8. Characters outside every span get no run.
    /// </summary>
    private static List<TextRun> Runs(string plain, IReadOnlyList<ColorSpan> spans, int start, int length, float x, Measure m)
    {
        var runs = new List<TextRun>();
        int end = start + length;
        foreach (var span in spans)
        {
            int a = Math.Max(start, span.Start), b = Math.Min(end, span.Start + span.Length);
            if (b <= a)
                continue;
            float offset = a == start ? 0f : m.Width(start, a);
            runs.Add(new TextRun(plain[a..b], span.Color, x + offset, m.Width(a, b)));
        }
        return runs;
    }

    // The line without the words that leave no room for the ellipsis (and without trailing spaces); a line whose
    // first word alone is too wide keeps the characters that fit.
    private static (int Start, int Length) ShortenForEllipsis(string text, (int Start, int Length) line, float room, Measure m)
    {
        var (start, length) = line;
        int end = start + length;
        while (end > start && m.Width(start, end) > room + Tolerance)
        {
            // Searches backwards within the line only. Finding no space, or one at the very start,
            // means there is no earlier word to fall back to.
            int space = text.LastIndexOf(' ', end - 1, end - start);
            if (space <= start)
            {
                // FitCharacters returns at least 1, so no room at all must be handled here; the
                // line then shows just the ellipsis.
                end = start + (room > 0f ? FitCharacters(start, end, room, m) : 0);
                break;
            }
            end = space;
        }
        while (end > start && text[end - 1] == ' ')
            end--;
        return (start, end - start);
    }

    /// <summary>
    /// Empty text still yields one empty line, and "a\n" yields two: (0, 1) and (2, 0).
    /// </summary>
    private static List<(int Start, int Length)> BreakLines(string text, float maxWidth, Measure m)
    {
        var lines = new List<(int, int)>();
        int paragraphStart = 0;
        while (paragraphStart <= text.Length)
        {
            int paragraphEnd = text.IndexOf('\n', paragraphStart);
            if (paragraphEnd < 0)
                paragraphEnd = text.Length;
            if (float.IsPositiveInfinity(maxWidth))
                lines.Add((paragraphStart, paragraphEnd - paragraphStart));
            else
                WrapParagraph(text, paragraphStart, paragraphEnd, maxWidth, m, lines);
            paragraphStart = paragraphEnd + 1;
        }
        return lines;
    }

    /// <summary>
    /// Greedy wrapping: lineStart to lineEnd holds the words accepted so far, and pos is where the
    /// next word begins. For "aa bbb" with room for four equal characters, "aa" is accepted, "aa
    /// bbb" is too wide, and the lines become (0, 2) and (3, 3). Spaces at a break belong to
    /// neither line.
    /// </summary>
    private static void WrapParagraph(string text, int start, int end, float maxWidth, Measure m, List<(int, int)> lines)
    {
        int lineStart = start, lineEnd = start, pos = start;
        bool empty = true;
        while (pos < end)
        {
            int wordEnd = pos;
            while (wordEnd < end && text[wordEnd] != ' ')
                wordEnd++;
            int spaceEnd = wordEnd;
            while (spaceEnd < end && text[spaceEnd] == ' ')
                spaceEnd++;
            if (m.Width(lineStart, wordEnd) <= maxWidth + Tolerance)
            {
                lineEnd = wordEnd;
                // Leading spaces give a zero-length word, which must not count as content, or a
                // line of nothing but spaces could be closed before a long word.
                if (wordEnd > pos)
                    empty = false;
                pos = spaceEnd;
            }
            else if (!empty)
            {
                lines.Add((lineStart, lineEnd - lineStart));
                // pos stays on the word that did not fit, so the next pass measures it again at
                // the start of the new line.
                lineStart = lineEnd = pos;
                empty = true;
            }
            else
            {
                // A word wider than a whole line breaks between characters.
                int fit = FitCharacters(lineStart, wordEnd, maxWidth, m);
                lines.Add((lineStart, fit));
                lineStart = lineEnd = pos = lineStart + fit;
            }
        }
        // Closes the open line; an empty paragraph skips the loop and gets its blank line here.
        lines.Add((lineStart, lineEnd - lineStart));
    }

    /// <summary>
    /// Binary search for the longest prefix that fits, which assumes width does not shrink as
    /// characters are added. It returns at least 1 even when nothing fits, so callers that loop
    /// always advance. A cut inside a surrogate pair moves back one, or forward when only one
    /// character was taken.
    /// </summary>
    private static int FitCharacters(int start, int end, float maxWidth, Measure m)
    {
        int lo = 1, hi = end - start, best = 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (m.Width(start, start + mid) <= maxWidth + Tolerance)
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        // Keep surrogate pairs together.
        if (start + best < end && char.IsLowSurrogate(m.Text[start + best]))
            best += best > 1 ? -1 : 1;
        return best;
    }

    /// <summary>
    /// Binds text, font and size so the helpers can pass offsets alone. An empty range is zero wide
    /// without asking the measurer.
    /// </summary>
    private readonly struct Measure(ITextMeasurer measurer, string font, float size, string text)
    {
        public string Text => text;

        public float Width(int start, int end) => end <= start ? 0f : measurer.MeasureWidth(font, text[start..end], size);
    }
}
