using Platform;

namespace Tessella.Tests.Board.Layers;

public sealed class BoardShadingTests
{
    [Theory]
    // ratio, selected?, gray shade, expected channel value (min brightness 0.6, highlight value 0.2)
    [InlineData(0f, false, 0.3f, 1f)]     // zoomed in: other cells white
    [InlineData(0f, true, 0.3f, 0.8f)]    // zoomed in: selected cells light gray
    [InlineData(1f, false, 0.3f, 0.3f)]   // zoomed out: own gray shade
    [InlineData(1f, true, 0.3f, 0.4f)]    // zoomed out: selected cells darker gray
    [InlineData(0.5f, false, 0.4f, 0.7f)] // halfway: gray moved half way to white
    [InlineData(-3f, true, 0.4f, 0.8f)]   // ratios outside 0..1 are clamped
    [InlineData(7f, false, 0.4f, 0.4f)]
    public void UncoloredCellsFollowTheZoomAndTheSelectedColor(float ratio, bool selected, float gray, float expected)
    {
        var texel = BoardShading.EncodeUncolored(gray, 3);
        var shown = BoardShading.Shade(texel, selected ? 3 : 1, BoardShading.Brightness(ratio), BoardShading.Highlight(ratio, 0.6f, 0.2f));
        Assert.Equal(expected, shown.R, 0.01f);
        Assert.Equal(shown.R, shown.B, 0.0001f);
        Assert.Equal(1f, shown.A);
    }

    [Fact]
    public void SolidCellsKeepTheirColorAndNoCellIsTransparent()
    {
        var red = BoardShading.EncodeSolid(new Color(1f, 0f, 0f));
        Assert.Equal(new Color(1f, 0f, 0f), BoardShading.Shade(red, 0, 1f, 1f));
        Assert.Equal(Color.Clear, BoardShading.Shade(default, 0, 1f, 1f));

        // The gray veil desaturates, never touches transparency.
        var veiled = BoardShading.Shade(red, 0, 1f, 1f, veil: 1f);
        Assert.True(veiled.G > 0.1f && veiled.R < 0.9f);
        Assert.Equal(Color.Clear, BoardShading.Shade(default, 0, 1f, 1f, veil: 1f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(255)]
    [InlineData(256)]
    [InlineData(4000)]
    public void PaletteIndexesPastOneByteSurviveTheTexel(int index)
    {
        var texel = BoardShading.EncodeUncolored(0.5f, index);
        Assert.True(BoardShading.IsUncolored(texel));
        Assert.Equal(index, BoardShading.DecodeIndex(texel));
    }
}
