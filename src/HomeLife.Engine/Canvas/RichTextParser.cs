/*
 * Turns marked-up text into plain text and a list of colour spans that index into that plain text.
 * Parse walks the source once and asks TryTag at each '<' whether a tag starts there; a stack of
 * open colours lets a closing tag return to the enclosing one. The spans come out in order,
 * without gaps, and cover the whole result; a null colour means that no colour tag applies.
 */
using System.Text;
using HomeLife.Engine.Mathematics;

namespace HomeLife.Engine.Canvas;

/// <summary>
/// Reads rich-text markup: <c>&lt;color=#RRGGBB&gt;</c>, <c>#RRGGBBAA</c> or a colour name, closed by
/// <c>&lt;/color&gt;</c> (nested tags stack). Bold, italic and size tags are taken out and not drawn differently.
/// Anything that is not a well-formed tag stays as text.
/// </summary>
internal static class RichTextParser
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = new Color(1f, 1f, 0f),
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
        ["orange"] = new Color(1f, 0.65f, 0f),
        ["cyan"] = new Color(0f, 1f, 1f),
        ["magenta"] = new Color(1f, 0f, 1f),
    };

    public static string Parse(string source, bool rich, List<ColorSpan> spans)
    {
        spans.Clear();
        // Without markup the source itself is returned under one uncoloured span, which has length
        // 0 for empty text.
        if (!rich || source.IndexOf('<') < 0)
        {
            spans.Add(new ColorSpan(0, source.Length, null));
            return source;
        }
        var plain = new StringBuilder(source.Length);
        var stack = new List<Color>();
        int spanStart = 0;
        Color? current = null;
        int i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<' && TryTag(source, i, out int end, out var kind, out var color))
            {
                Color? next = current;
                if (kind == TagKind.ColorOpen)
                {
                    stack.Add(color);
                    next = color;
                }
                else if (kind == TagKind.ColorClose)
                {
                    if (stack.Count > 0)
                        stack.RemoveAt(stack.Count - 1);
                    // A closing tag with nothing open leaves the colour null and is still taken
                    // out of the text.
                    next = stack.Count > 0 ? stack[^1] : null;
                }
                // A span ends only where the colour changes: "a<color=red>b</color>" gives (0, 1,
                // null) and (1, 1, red).
                if (next != current)
                {
                    if (plain.Length > spanStart)
                        spans.Add(new ColorSpan(spanStart, plain.Length - spanStart, current));
                    spanStart = plain.Length;
                    current = next;
                }
                i = end;
                continue;
            }
            plain.Append(source[i]);
            i++;
        }
        // Text made only of tags still yields one span, of length 0.
        if (plain.Length > spanStart || spans.Count == 0)
            spans.Add(new ColorSpan(spanStart, plain.Length - spanStart, current));
        return plain.ToString();
    }

    private enum TagKind
    {
        ColorOpen,
        ColorClose,
        Ignored,
    }

    private static bool TryTag(string s, int start, out int end, out TagKind kind, out Color color)
    {
        end = 0;
        kind = TagKind.Ignored;
        color = default;
        // The body runs to the nearest '>'. In "a < b <b>" the first '<' gets the body " b <b" and
        // is rejected, and Parse moves on by one character, so the real tag is still found.
        int close = s.IndexOf('>', start + 1);
        if (close < 0)
            return false;
        var body = s.AsSpan(start + 1, close - start - 1);
        // Set before the tag is recognised, so it only means something when the method returns
        // true.
        end = close + 1;
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.ColorClose;
            return true;
        }
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase) || body.Equals("/b", StringComparison.OrdinalIgnoreCase)
            || body.Equals("i", StringComparison.OrdinalIgnoreCase) || body.Equals("/i", StringComparison.OrdinalIgnoreCase)
            || body.Equals("/size", StringComparison.OrdinalIgnoreCase))
            return true;
        if (body.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
            return float.TryParse(body[5..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _);
        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = body[6..].Trim('"').ToString();
            // Hex is tried before the names; a value that is neither leaves the whole tag in the
            // text.
            if (Color.TryParseHex(value, out color) || Named.TryGetValue(value, out color))
            {
                kind = TagKind.ColorOpen;
                return true;
            }
        }
        return false;
    }
}
