namespace Platform;

/// <summary>
/// Breaks styled text into lines and segments: '\n' always starts a line; with wrapping on, a line
/// breaks after the last space that keeps it within the width, and a word wider than the width breaks
/// between characters. Spaces at a wrap point and at a line's end take no width, so centred lines stay
/// centred. Reuses its lists, so laying out text again allocates nothing once they have grown.
/// </summary>
public sealed class UITextLayout
{
    private readonly List<UITextSegment> _segments = new();
    private readonly List<UITextLine> _lines = new();
    private readonly List<float> _advance = new();
    private readonly List<int> _runOf = new();

    /// <summary>The segments, in reading order.</summary>
    public IReadOnlyList<UITextSegment> Segments => _segments;

    /// <summary>The lines, top to bottom.</summary>
    public IReadOnlyList<UITextLine> Lines => _lines;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines with the spacing between them.</summary>
    public float Height { get; private set; }

    /// <summary>
    /// Lays out <paramref name="plain"/> in the styles of <paramref name="runs"/> (a run size of 0 means
    /// <paramref name="size"/>). <paramref name="advance"/> gives one character's width for a size and
    /// face (true = bold). Without <paramref name="wrap"/>, or with a width that is not positive and
    /// finite, only '\n' breaks lines.
    /// </summary>
    public void Build(ReadOnlySpan<char> plain, IReadOnlyList<UITextRun> runs, float size, float lineSpacing,
        float maxWidth, bool wrap, Func<int, float, bool, float> advance)
    {
        _segments.Clear();
        _lines.Clear();
        _advance.Clear();
        _runOf.Clear();
        Width = 0;
        Height = 0;

        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var s = run.Size > 0 ? run.Size : size;
            for (var i = run.Start; i < run.Start + run.Length; i++)
            {
                _advance.Add(plain[i] == '\n' ? 0 : advance(plain[i], s, run.Bold));
                _runOf.Add(r);
            }
        }

        var n = _advance.Count;
        var canWrap = wrap && maxWidth > 0 && float.IsFinite(maxWidth);
        float top = 0;
        var lineStart = 0;
        while (true)
        {
            // Find where this line ends (exclusive) and where the next one starts.
            var end = lineStart;
            float x = 0;
            var lastSpace = -1;
            var next = n;
            while (end < n)
            {
                var c = plain[end];
                if (c == '\n')
                {
                    next = end + 1;
                    break;
                }

                if (c == ' ')
                {
                    lastSpace = end;
                }
                else if (canWrap && x + _advance[end] > maxWidth && end > lineStart)
                {
                    if (lastSpace >= lineStart)
                    {
                        end = lastSpace;
                    }

                    next = end;
                    while (next < n && plain[next] == ' ')
                    {
                        next++;
                    }

                    if (next < n && plain[next] == '\n')
                    {
                        next++;
                    }

                    break;
                }

                x += _advance[end];
                end++;
            }

            var drawEnd = end;
            while (drawEnd > lineStart && plain[drawEnd - 1] == ' ')
            {
                drawEnd--;
            }

            EmitLine(lineStart, drawEnd, ref top, size, lineSpacing, runs);
            if (end < n && plain[end] == '\n')
            {
                if (next >= n)
                {
                    // The text ends with '\n': one more, empty line.
                    EmitLine(n, n, ref top, size, lineSpacing, runs);
                    break;
                }
            }
            else if (next >= n)
            {
                break;
            }

            lineStart = next;
        }

        Height = top - lineSpacing;
    }

    private void EmitLine(int start, int end, ref float top, float size, float lineSpacing, IReadOnlyList<UITextRun> runs)
    {
        var line = _lines.Count;
        float x = 0, height = 0;
        var i = start;
        while (i < end)
        {
            var r = _runOf[i];
            var run = runs[r];
            var s = run.Size > 0 ? run.Size : size;
            var segStart = i;
            float segX = x;
            while (i < end && _runOf[i] == r)
            {
                x += _advance[i];
                i++;
            }

            _segments.Add(new UITextSegment(segStart, i - segStart, line, segX, s, run.Color, run.Bold));
            height = MathF.Max(height, s);
        }

        if (height <= 0)
        {
            height = size;
        }

        _lines.Add(new UITextLine(x, height, top));
        Width = MathF.Max(Width, x);
        top += height + lineSpacing;
    }
}
