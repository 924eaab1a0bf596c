using System.Globalization;

namespace Platform;

/// <summary>
/// Parses the rich-text tags the screens use — <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA),
/// <c>&lt;size=N&gt;</c>, <c>&lt;b&gt;</c> and their closing tags — into plain text and styled runs.
/// Tags nest. Anything that is not a well-formed known tag stays in the text as typed, so a stray
/// '&lt;' never swallows the rest of a line; a closing tag without its opening tag is dropped.
/// </summary>
public static class UIRichText
{
    /// <summary>
    /// Parses <paramref name="text"/>: the characters to draw go into <paramref name="plain"/> and the
    /// runs that cover them, in order and without gaps, into <paramref name="runs"/> (both are cleared
    /// first). Empty runs are never produced. Allocates nothing once the buffers have grown.
    /// </summary>
    public static void Parse(ReadOnlySpan<char> text, List<char> plain, List<UITextRun> runs)
    {
        plain.Clear();
        runs.Clear();
        Span<Color> colors = stackalloc Color[16];
        Span<float> sizes = stackalloc float[16];
        int colorDepth = 0, sizeDepth = 0, boldDepth = 0;
        int runStart = 0;

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<' && TryTag(text[i..], out var kind, out var closing, out var color, out var size, out var consumed))
            {
                var depthOk = kind switch
                {
                    TagKind.Color => closing ? colorDepth > 0 : colorDepth < colors.Length,
                    TagKind.Size => closing ? sizeDepth > 0 : sizeDepth < sizes.Length,
                    _ => !closing || boldDepth > 0,
                };
                if (depthOk)
                {
                    Flush(plain.Count, ref runStart, runs, colors, colorDepth, sizes, sizeDepth, boldDepth);
                    switch (kind)
                    {
                        case TagKind.Color when closing: colorDepth--; break;
                        case TagKind.Color: colors[colorDepth++] = color; break;
                        case TagKind.Size when closing: sizeDepth--; break;
                        case TagKind.Size: sizes[sizeDepth++] = size; break;
                        case TagKind.Bold when closing: boldDepth--; break;
                        default: boldDepth++; break;
                    }
                }
                else if (!closing)
                {
                    // Nesting deeper than the stack: keep the tag as text rather than lose a style silently.
                    for (var k = 0; k < consumed; k++)
                    {
                        plain.Add(text[i + k]);
                    }
                }

                i += consumed;
                continue;
            }

            plain.Add(c);
            i++;
        }

        Flush(plain.Count, ref runStart, runs, colors, colorDepth, sizes, sizeDepth, boldDepth);
    }

    private enum TagKind
    {
        Color,
        Size,
        Bold,
    }

    private static void Flush(int end, ref int runStart, List<UITextRun> runs, Span<Color> colors, int colorDepth,
        Span<float> sizes, int sizeDepth, int boldDepth)
    {
        if (end > runStart)
        {
            runs.Add(new UITextRun(runStart, end - runStart, colorDepth > 0 ? colors[colorDepth - 1] : null,
                sizeDepth > 0 ? sizes[sizeDepth - 1] : 0f, boldDepth > 0));
        }

        runStart = end;
    }

    private static bool TryTag(ReadOnlySpan<char> s, out TagKind kind, out bool closing, out Color color, out float size, out int consumed)
    {
        kind = TagKind.Bold;
        color = default;
        size = 0;
        consumed = 0;
        var end = s.IndexOf('>');
        closing = s.Length > 1 && s[1] == '/';
        if (end < 0)
        {
            return false;
        }

        var body = s[(closing ? 2 : 1)..end];
        consumed = end + 1;
        if (closing)
        {
            if (body.Equals("color", StringComparison.OrdinalIgnoreCase))
            {
                kind = TagKind.Color;
                return true;
            }

            if (body.Equals("size", StringComparison.OrdinalIgnoreCase))
            {
                kind = TagKind.Size;
                return true;
            }

            return body.Equals("b", StringComparison.OrdinalIgnoreCase);
        }

        if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Color;
            return TryHexColor(body[6..], out color);
        }

        if (body.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Size;
            return float.TryParse(body[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out size)
                && float.IsFinite(size) && size > 0;
        }

        return false;
    }

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (quotes around it are accepted).</summary>
    public static bool TryHexColor(ReadOnlySpan<char> s, out Color color)
    {
        color = default;
        if (s.Length >= 2 && s[0] == '"' && s[^1] == '"')
        {
            s = s[1..^1];
        }

        if (s.Length is not (7 or 9) || s[0] != '#'
            || !uint.TryParse(s[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        if (s.Length == 7)
        {
            v = (v << 8) | 0xFF;
        }

        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
