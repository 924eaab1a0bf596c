namespace Platform;

/// <summary>A character of a font and how far the pen moves after it, in pixels at the size the font was read at.</summary>
public readonly record struct FontGlyph(int Codepoint, float Advance);
