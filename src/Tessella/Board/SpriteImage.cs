namespace Tessella;

/// <summary>
/// The raw pixels of one picture as the analysis reads them: 8-bit RGBA, four bytes per pixel, rows from the
/// bottom row up (element (x, y) starts at byte 4 × (x + y × width)), so y runs upwards like the board.
/// </summary>
/// <param name="Name">The picture's name; must be a <see cref="SpriteType"/> name to be analysed.</param>
/// <param name="Width">Pixels per row.</param>
/// <param name="Height">Number of rows.</param>
/// <param name="Rgba">Width × height × 4 bytes, bottom row first.</param>
public readonly record struct SpriteImage(string Name, int Width, int Height, byte[] Rgba)
{
    /// <summary>
    /// Wraps pixels stored top row first (as image files store them) by reversing the row order, so the file's top
    /// row becomes the picture's top row (y = height - 1).
    /// </summary>
    public static SpriteImage FromTopDown(string name, int width, int height, ReadOnlySpan<byte> rgbaTopDown)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        var stride = width * 4;
        if (rgbaTopDown.Length != stride * height)
        {
            throw new ArgumentException($"Picture {name} has {rgbaTopDown.Length} bytes of pixels, expected {stride * height} for {width}x{height}.");
        }

        var flipped = new byte[rgbaTopDown.Length];
        for (var row = 0; row < height; row++)
        {
            rgbaTopDown.Slice(row * stride, stride).CopyTo(flipped.AsSpan((height - 1 - row) * stride, stride));
        }

        return new SpriteImage(name, width, height, flipped);
    }
}
