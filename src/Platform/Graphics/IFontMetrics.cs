namespace Platform;

/// <summary>What the engine needs of a font library to measure text: each character's advance, on the CPU, with no window.</summary>
public interface IFontMetrics
{
    /// <summary>
    /// The advances of <paramref name="codepoints"/>, in that order, in a TrueType font rasterised at
    /// <paramref name="size"/> pixels; null when <paramref name="file"/> is not a readable font.
    /// </summary>
    FontGlyph[]? Read(ReadOnlySpan<byte> file, int size, ReadOnlySpan<int> codepoints);
}
