using Platform;

namespace Tessella;

/// <summary>A picture's thumbnail: the texture it is drawn in, the part of it that is the picture (fractions, y up) and the picture's size in cells.</summary>
public readonly record struct Thumbnail(Texture2D Texture, Rect UVRect, Vector2Int Size);
