namespace Platform;

/// <summary>
/// The image and font libraries the engine decodes with: the window backend's, which work on the CPU, so pictures load
/// and text measures the same headless as in a window. Chosen here, once for the process, as the native library they
/// wrap is loaded once; <see cref="Texture2D"/>, <see cref="Font"/> and the headless host reach them only through the
/// two interfaces.
/// </summary>
public static class Codecs
{
    /// <summary>Reads and writes picture files.</summary>
    public static IImageCodec Images { get; } = new RaylibImageCodec();

    /// <summary>Reads font metrics.</summary>
    public static IFontMetrics Fonts { get; } = new RaylibFontCodec();
}
