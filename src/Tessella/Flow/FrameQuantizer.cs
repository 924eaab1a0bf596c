using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing.Processors.Quantization;

namespace Tessella;

/// <summary>
/// The color tables of an animation whose frames up to <c>fillFrames</c> share known colors and whose last frames do
/// not: the GIF encoder asks for one quantizer a frame, in frame order, and gets <c>fill</c>'s for the first
/// <c>fillFrames</c> and <c>last</c>'s after them; each request counts one step of <c>progress</c>.
/// </summary>
internal sealed class FrameQuantizer(IQuantizer fill, IQuantizer last, int fillFrames, WorkProgress? progress) : IQuantizer
{
    private int _made;

    /// <inheritdoc/>
    public QuantizerOptions Options => fill.Options;

    /// <inheritdoc/>
    public IQuantizer<TPixel> CreatePixelSpecificQuantizer<TPixel>(Configuration configuration)
        where TPixel : unmanaged, IPixel<TPixel> => Next().CreatePixelSpecificQuantizer<TPixel>(configuration);

    /// <inheritdoc/>
    public IQuantizer<TPixel> CreatePixelSpecificQuantizer<TPixel>(Configuration configuration, QuantizerOptions options)
        where TPixel : unmanaged, IPixel<TPixel> => Next().CreatePixelSpecificQuantizer<TPixel>(configuration);

    private IQuantizer Next()
    {
        progress?.Step();
        return _made++ < fillFrames ? fill : last;
    }
}
