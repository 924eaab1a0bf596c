/*
 * Feeds tagged strings to UIRichText.Parse, which fills a list of plain characters and a list of
 * runs, and checks both. The runs are flattened into one string so that a single comparison covers
 * their text, colour, size and boldness.
 */
namespace Platform.Tests;

public class UIRichTextTests
{
    // Each case: input, expected plain text, expected runs written as "text|color|size|bold" joined by ';'.
    [Theory]
    [InlineData("plain", "plain", "plain|-|0|0")]
    [InlineData("a<b>b</b>c", "abc", "a|-|0|0;b|-|0|1;c|-|0|0")]
    [InlineData("<color=#FF0000>red</color> x", "red x", "red|FF0000FF|0|0; x|-|0|0")]
    [InlineData("<color=#00FF0080>half</color>", "half", "half|00FF0080|0|0")]
    [InlineData("<size=48>big <b>bold</b></size>", "big bold", "big |-|48|0;bold|-|48|1")]
    [InlineData("<color=#112233>a<color=#445566>b</color>c</color>", "abc", "a|112233FF|0|0;b|445566FF|0|0;c|112233FF|0|0")]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2", "1 < 2 and 3 > 2|-|0|0")]
    [InlineData("<color=red>x</color>", "<color=red>x", "<color=red>x|-|0|0")]
    [InlineData("<size=-3>x", "<size=-3>x", "<size=-3>x|-|0|0")]
    [InlineData("<i>x</i>", "<i>x</i>", "<i>x</i>|-|0|0")]
    [InlineData("x</b>y", "xy", "xy|-|0|0")]
    [InlineData("open <b", "open <b", "open <b|-|0|0")]
    [InlineData("<B>caps</B>", "caps", "caps|-|0|1")]
    [InlineData("", "", "")]
    public void Parses_tags_into_plain_text_and_runs(string input, string plain, string runs)
    {
        var chars = new List<char>();
        var list = new List<UITextRun>();
        // Tags that are unknown or have a bad value stay in the text as typed, while a recognised
        // closing tag with nothing to close is dropped.
        UIRichText.Parse(input, chars, list);

        var text = new string(chars.ToArray());
        Assert.Equal(plain, text);
        // A run's start and length count plain characters, not input characters, so the text is
        // cut from the parsed result.
        var described = string.Join(";", list.Select(r =>
            $"{text.Substring(r.Start, r.Length)}|{(r.Color is { } c ? Hex(c) : "-")}|{r.Size}|{(r.Bold ? 1 : 0)}"));
        Assert.Equal(runs, described);
    }

    /// <summary>
    /// Alpha comes last, so a six-digit colour such as #FF0000 reads back as FF0000FF.
    /// </summary>
    private static string Hex(Color c) =>
        $"{Color.ToByte(c.R):X2}{Color.ToByte(c.G):X2}{Color.ToByte(c.B):X2}{Color.ToByte(c.A):X2}";
}
