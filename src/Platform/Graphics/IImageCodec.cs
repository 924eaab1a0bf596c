namespace Platform;

/// <summary>
/// What the engine needs of an image library: picture files to pixels and back, on the CPU, with no window. Pixels are
/// RGBA and run bottom row first, as <see cref="Texture2D"/> keeps them; files run top row first, as viewers expect.
/// </summary>
public interface IImageCodec
{
    /// <summary>
    /// Decodes image file bytes (PNG at least) into pixels. Null when the bytes are not a readable picture, or when it is
    /// larger than <paramref name="maxSide"/> on a side; the size is still reported then, so the caller can say why.
    /// </summary>
    Color32[]? Decode(ReadOnlySpan<byte> file, int maxSide, out int width, out int height);

    /// <summary>Encodes <paramref name="width"/> × <paramref name="height"/> pixels as a PNG file's bytes; null on failure.</summary>
    byte[]? EncodePng(ReadOnlySpan<Color32> pixels, int width, int height);
}
