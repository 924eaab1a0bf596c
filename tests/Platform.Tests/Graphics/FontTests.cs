using Platform;

namespace Platform.Tests.Graphics;

public class FontTests
{
    internal static string FontPath(string weight) =>
        Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "assets", "Resources", "Fonts", $"Quicksand-{weight}.ttf");

    [Fact]
    public void MeasuresWithoutAWindowAndScalesWithSize()
    {
        var font = Font.Load(FontPath("Bold"), 64);
        Assert.NotNull(font);
        var w = font.MeasureText("Tessella", 32);
        var w2 = font.MeasureText("Tessella", 64);
        Assert.True(w.X > 50 && w.X < 300, $"width {w.X}");
        Assert.Equal(32, w.Y);
        Assert.Equal(w.X * 2, w2.X, 2);
        Assert.Equal(w.X + (7 * 3), font.MeasureText("Tessella", 32, 3).X, 2);   // spacing between 8 characters

        var twoLines = font.MeasureText("Tessella\nab", 32);
        Assert.Equal(w.X, twoLines.X, 2);
        Assert.Equal(32 + 32 + font.LineSpacing, twoLines.Y);
        Assert.True(font.MeasureText("é€", 32).X > 0);
    }

    [Fact]
    public void MissingFontIsNull() => Assert.Null(Font.Load("/no/such/font.ttf"));
}
