/*
 * Measures text with a shipped font without opening a window, and checks that Font.Load answers
 * null for a missing or broken file instead of throwing. The broken files are cut from a good font
 * at places worked out from the TrueType layout: a 12-byte header, then a 16-byte record per
 * table.
 */
using System.Buffers.Binary;
using Platform;

namespace Platform.Tests.Graphics;

public class FontTests
{
    /// <summary>
    /// Climbs five folders from the test output to the root that holds assets. A different output
    /// depth would break this path, and FontCheckTests uses it too.
    /// </summary>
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
        // Width grows in proportion to the size, whatever size the font was loaded at, here 64.
        Assert.Equal(w.X * 2, w2.X, 2);
        Assert.Equal(w.X + (7 * 3), font.MeasureText("Tessella", 32, 3).X, 2);   // spacing between 8 characters

        var twoLines = font.MeasureText("Tessella\nab", 32);
        Assert.Equal(w.X, twoLines.X, 2);
        // Two lines of 32 with one LineSpacing between them; the width above is that of the longer
        // line.
        Assert.Equal(32 + 32 + font.LineSpacing, twoLines.Y);
        Assert.True(font.MeasureText("é€", 32).X > 0);
    }

    [Fact]
    public void MissingFontIsNull() => Assert.Null(Font.Load("/no/such/font.ttf"));

    /// <summary>Files that are not whole fonts are refused before the native reader sees them (it would read past their end).</summary>
    [Theory]
    [InlineData("text")]
    [InlineData("cut after its directory")]
    [InlineData("cut in its tables")]
    [InlineData("a table past the end")]
    public void AFileThatIsNotAWholeFontIsNull(string damage)
    {
        var font = File.ReadAllBytes(FontPath("Bold"));
        // The directory cut reads the table count, big-endian at byte 4, and keeps 12 + 16 * count
        // bytes: the directory is whole but no table follows. The last case keeps the file's size
        // and makes its first table claim about two billion bytes.
        byte[] file = damage switch
        {
            "text" => "not a font, but long enough to be read as one"u8.ToArray(),
            "cut after its directory" => font[..(12 + (16 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4))))],
            "cut in its tables" => font[..(font.Length / 2)],
            _ => WithTableLength(font, 0, uint.MaxValue / 2),
        };
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, file);
            Assert.Null(Font.Load(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static byte[] WithTableLength(byte[] font, int table, uint length)
    {
        var copy = (byte[])font.Clone();
        // A record holds tag, checksum, offset and length, four bytes each, so the length is 12
        // bytes into it; for table 0 that is byte 24 of the file.
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(12 + (16 * table) + 12), length);
        return copy;
    }
}
