/*
 * Parses rich text into characters and runs, lays them out with UITextLayout.Build and checks the
 * lines, segments and sizes. Advance replaces a real font with fixed widths, so the expected
 * numbers can be worked out by hand.
 */
namespace Platform.Tests;

public class UITextLayoutTests
{
    // Every character is 10 units wide (bold ones 12), so widths are easy to read.
    private static float Advance(int c, float size, bool bold) => (bold ? 12f : 10f) * size / 10f;

    /// <summary>
    /// The space at a break counts towards neither line: "hello world" is 11 characters, 110 wide.
    /// In the last case "bold" is 2 x 12 + 2 x 10 = 44, and "and more" fills the limit of 80
    /// exactly and still fits.
    /// </summary>
    [Theory]
    [InlineData("hello world foo", 110f, "hello world|foo", "110|30")]
    [InlineData("hello world foo", 60f, "hello|world|foo", "50|50|30")]
    [InlineData("abcdefghij", 35f, "abc|def|ghi|j", "30|30|30|10")]
    [InlineData("ab    cd", 45f, "ab|cd", "20|20")]
    [InlineData("a\nb", 0f, "a|b", "10|10")]
    [InlineData("a\n", 0f, "a|", "10|0")]
    [InlineData("one two", float.PositiveInfinity, "one two", "70")]
    [InlineData("<b>bo</b>ld and more", 80f, "bold|and more", "44|80")]
    public void Breaks_lines_at_spaces_newlines_and_long_words(string rich, float width, string lines, string widths)
    {
        var plain = new List<char>();
        var runs = new List<UITextRun>();
        UIRichText.Parse(rich, plain, runs);
        var text = new string(plain.ToArray());
        var layout = new UITextLayout();
        layout.Build(text, runs, 10f, 2f, width, wrap: true, Advance);

        // A line may hold several segments, as where bold ends inside a word, so they are joined
        // by line index.
        var byLine = layout.Lines.Select((_, i) => string.Concat(layout.Segments.Where(s => s.Line == i)
            .Select(s => text.Substring(s.Start, s.Length))));
        Assert.Equal(lines, string.Join("|", byLine));
        Assert.Equal(widths, string.Join("|", layout.Lines.Select(l => l.Width)));
        // Each line is 10 high with 2 between lines and none after the last: three lines give 34.
        Assert.Equal((layout.Lines.Count * 12f) - 2f, layout.Height);
    }

    [Fact]
    public void A_larger_run_makes_its_line_taller_and_keeps_segment_positions()
    {
        var plain = new List<char>();
        var runs = new List<UITextRun>();
        UIRichText.Parse("ab<size=20>CD</size>e", plain, runs);
        var layout = new UITextLayout();
        layout.Build(new string(plain.ToArray()), runs, 10f, 0f, 0f, wrap: false, Advance);

        Assert.Equal(20f, layout.Lines[0].Height);
        // The two larger letters are 20 wide each, so they start at 20 and the last letter at 60,
        // ending at 70.
        Assert.Equal(new[] { 0f, 20f, 60f }, layout.Segments.Select(s => s.X).ToArray());
        Assert.Equal(70f, layout.Width);
    }
}
