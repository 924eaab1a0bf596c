using Raylib_cs;

namespace Platform;

/// <summary>Reads glyph metrics from a TTF on the CPU (no window needed), so text can be measured headless.</summary>
internal static unsafe class RaylibFontCodec
{
    /// <summary>A character and its advance at the rasterised size.</summary>
    public readonly record struct Glyph(int Codepoint, float Advance);

    /// <summary>Metrics for <paramref name="codepoints"/> at <paramref name="size"/> pixels; null when the file is not a readable font.</summary>
    public static Glyph[]? LoadMetrics(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Cannot read font " + path + ": " + e.Message);
            return null;
        }

        if (data.Length < 12)
        {
            return null;
        }

        RaylibNative.EnsureReady();
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(d, data.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return null;
            }

            var result = new Glyph[codepoints.Length];
            for (var i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                result[i] = new Glyph(g.Value, g.AdvanceX > 0 ? g.AdvanceX : g.Image.Width + g.OffsetX);
            }

            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return result;
        }
    }
}
