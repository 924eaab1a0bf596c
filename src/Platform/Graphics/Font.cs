using System.Numerics;
using System.Text;

namespace Platform;

/// <summary>
/// A TTF font rasterised at <see cref="BaseSize"/> pixels for Latin-1 and common punctuation; drawn at any size by
/// scaling (bilinear), so load at the largest size in use. Measuring works without a window; characters the font lacks
/// measure and draw as '?'.
/// </summary>
public sealed class Font : IDisposable
{
    /// <summary>The characters every font is rasterised for: Latin-1 plus typographic quotes, dashes, ellipsis, bullet, euro.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    private readonly float[] _latinAdvance = new float[256];
    private readonly Dictionary<int, float> _otherAdvance = [];
    private readonly float _fallbackAdvance;

    private Font(string path, int baseSize, string name, FontGlyph[] glyphs)
    {
        Path = path;
        BaseSize = baseSize;
        Name = name;
        foreach (var g in glyphs)
        {
            if (g.Codepoint is >= 0 and < 256)
            {
                _latinAdvance[g.Codepoint] = g.Advance;
            }
            else
            {
                _otherAdvance[g.Codepoint] = g.Advance;
            }
        }

        _fallbackAdvance = _latinAdvance['?'];
    }

    /// <summary>The TTF file.</summary>
    public string Path { get; }

    /// <summary>The size in pixels the glyphs are rasterised at.</summary>
    public int BaseSize { get; }

    /// <summary>A name for logs (the file name without extension).</summary>
    public string Name { get; }

    /// <summary>Extra pixels between lines, at any size (added to the size for each new line).</summary>
    public float LineSpacing { get; set; } = 2f;

    internal IGpuResource? Gpu { get; set; }

    /// <summary>The window backend's drawing data made ahead on the CPU, until it is sent to the window; freed with the font.</summary>
    internal IDisposable? Prepared { get; set; }

    /// <summary>True for raylib's own small font, the last fallback when no font file can be used.</summary>
    public bool IsBuiltIn => Path.Length == 0;

    /// <summary>Loads a TTF at <paramref name="baseSize"/> pixels; null, with a logged message, when the file is missing or unreadable.</summary>
    public static Font? Load(string path, int baseSize = 64)
    {
        var font = TryLoad(path, baseSize, out var problem);
        if (font is null)
        {
            Log.Warning($"Cannot load font {path}: {problem}");
        }

        return font;
    }

    /// <summary>
    /// Loads a TTF at <paramref name="baseSize"/> pixels; null, with the reason in <paramref name="problem"/> and nothing
    /// logged, when the file is missing, cannot be read, or fails <see cref="TrueTypeCheck"/> (so a damaged file never
    /// reaches the native loader).
    /// </summary>
    public static Font? TryLoad(string path, int baseSize, out string problem)
    {
        byte[] file;
        try
        {
            if (!File.Exists(path))
            {
                problem = "no such file";
                return null;
            }

            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }

        if (!TrueTypeCheck.Check(file, Codepoints, out problem))
        {
            return null;
        }

        var glyphs = Codecs.Fonts.Read(file, Math.Max(8, baseSize), Codepoints);
        if (glyphs is null || glyphs.Length == 0)
        {
            problem = "not a readable TTF";
            return null;
        }

        problem = "";
        return new Font(path, Math.Max(8, baseSize), System.IO.Path.GetFileNameWithoutExtension(path), glyphs);
    }

    /// <summary>
    /// raylib's own small font, for when no font file can be used: every character advances 0.6 of the size, and the
    /// window draws each character at that advance so text lines up as measured.
    /// </summary>
    public static Font BuiltIn(int baseSize = 64)
    {
        var size = Math.Max(8, baseSize);
        var glyphs = new FontGlyph[Codepoints.Length];
        for (var i = 0; i < glyphs.Length; i++)
        {
            glyphs[i] = new FontGlyph(Codepoints[i], size * 0.6f);
        }

        return new Font("", size, "built-in", glyphs);
    }

    /// <summary>The horizontal advance of one character at <paramref name="size"/> pixels, spacing excluded.</summary>
    public float Advance(int codepoint, float size)
    {
        float adv;
        if (codepoint is >= 0 and < 256)
        {
            adv = _latinAdvance[codepoint];
            if (adv == 0 && codepoint != ' ')
            {
                adv = _fallbackAdvance;
            }
        }
        else if (!_otherAdvance.TryGetValue(codepoint, out adv))
        {
            adv = _fallbackAdvance;
        }

        return adv * size / BaseSize;
    }

    /// <summary>
    /// The size of <paramref name="text"/> drawn at <paramref name="size"/> pixels with <paramref name="spacing"/> pixels
    /// between characters: the widest line, and the height of all lines ('\n' starts a line). Allocates nothing.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size, float spacing = 0f)
    {
        if (text.IsEmpty)
        {
            return new Vector2(0, size);
        }

        float widest = 0, line = 0, height = size;
        int count = 0, maxCount = 0;
        var i = 0;
        while (i < text.Length)
        {
            var cp = NextCodepoint(text, ref i);
            if (cp == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                count = 0;
                height += size + LineSpacing;
                continue;
            }

            line += Advance(cp, size);
            count++;
            maxCount = Math.Max(maxCount, count);
        }

        widest = MathF.Max(widest, line);
        return new Vector2(widest + (Math.Max(0, maxCount - 1) * spacing), height);
    }

    /// <summary>Reads one codepoint at <paramref name="i"/> (a surrogate pair counts as one; a lone half reads as '?') and moves past it.</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i++];
        if (!char.IsSurrogate(c))
        {
            return c;
        }

        if (char.IsHighSurrogate(c) && i < text.Length && char.IsLowSurrogate(text[i]))
        {
            return char.ConvertToUtf32(c, text[i++]);
        }

        return '?';
    }

    /// <summary>Releases the rasterised glyphs in the window.</summary>
    public void Dispose()
    {
        Gpu?.Dispose();
        Gpu = null;
        Prepared?.Dispose();
        Prepared = null;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        foreach (var r in "\u2013\u2014\u2018\u2019\u201C\u201D\u2022\u2026\u20AC\u00D7")
        {
            if (!list.Contains(r))
            {
                list.Add(new Rune(r).Value);
            }
        }

        return [.. list];
    }
}
