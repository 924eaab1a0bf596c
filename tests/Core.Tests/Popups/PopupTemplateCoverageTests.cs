/*
 * Reads the source text under src and compares two sets of names: popup types that are opened and
 * popup types that have a template. Each set comes from its own regular expression, and a type
 * counts only where it is written out as PopupType.X or, for templates, as a path literal. The
 * theory tests both expressions on short snippets, because an open pattern that stopped matching
 * would let the coverage test pass without checking anything.
 */
using System.Text.RegularExpressions;
using Core;

namespace Core.Tests.Popups;

/// <summary>
/// Every popup type the code opens must have a template: one registered under "Popups/" + its name, or a popup of
/// that type placed in a scene and handed over with <see cref="MonoLoadPopup"/>. The code is scanned, so a screen
/// opened without a template fails here rather than at play time.
/// </summary>
public partial class PopupTemplateCoverageTests
{
    [Theory]
    [InlineData("var s = new SignalOpenPopup(PopupType.ShopPopup);", "ShopPopup", "")]
    [InlineData("var s = new SignalOpenPopup { Popup = PopupType.SpinPopup, Auto = true };", "SpinPopup", "")]
    [InlineData("new DoOpenPopup { Type = PopupType.SettingPopup }", "SettingPopup", "")]
    [InlineData("Resources.Register(Popup.Path + nameof(PopupType.SettingPopup), Build);", "", "SettingPopup")]
    [InlineData("Resources.Register(Popup.Path + PopupType.RatePopup, Build);", "", "RatePopup")]
    [InlineData("Resources.Register(\"Popups/ShopPopup\", Build);", "", "ShopPopup")]
    [InlineData("loader.Set(PopupType.MenuPopup, menu);", "", "MenuPopup")]
    [InlineData("new SignalClosePopup(PopupType.ShopPopup)", "", "")]
    public void The_scan_finds_opened_and_provided_types(string code, string opened, string provided)
    {
        Assert.Equal(opened, string.Join(",", Opened(code)));
        Assert.Equal(provided, string.Join(",", Provided(code)));
    }

    [Fact]
    public void Every_opened_popup_type_has_a_template()
    {
        // Joining the files gives one text to scan. An initialiser spread over several lines still
        // matches, because the patterns allow line breaks up to the closing brace.
        var code = string.Join("\n", SourceFiles().Select(File.ReadAllText));
        var provided = Provided(code).ToHashSet();
        var missing = Opened(code).Where(t => !provided.Contains(t)).Distinct().Order().ToList();
        Assert.True(missing.Count == 0, "Popups opened without a template: " + string.Join(", ", missing));
        // A captured name is plain text, so it is also checked against the enum; a misspelt name
        // in a comment or string would fail here.
        Assert.All(Opened(code), t => Assert.True(Enum.TryParse<PopupType>(t, out _), t + " is not a popup type"));
    }

    private static IEnumerable<string> Opened(string code) =>
        OpenPattern().Matches(code).Select(m => m.Groups["t"].Value);

    private static IEnumerable<string> Provided(string code) =>
        ProvidePattern().Matches(code).Select(m => m.Groups["t"].Value);

    /// <summary>
    /// Climbs from the test output folder until a folder holds the solution file, so the working
    /// directory does not matter. If the drive root is passed, dir becomes null and the assert
    /// fails.
    /// </summary>
    private static IEnumerable<string> SourceFiles()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tessella.sln")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        return Directory.EnumerateFiles(Path.Combine(dir.FullName, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers the constructor call and both initialisers. [^}]*? lets other members come first but
    /// cannot run past the closing brace: in "DoOpenPopup { Auto = true, Type = PopupType.X }" it
    /// captures X.
    /// </summary>
    [GeneratedRegex(@"(?:SignalOpenPopup\s*(?:\(|\{[^}]*?Popup\s*=)\s*|DoOpenPopup\s*\{[^}]*?Type\s*=\s*)PopupType\.(?<t>\w+)")]
    private static partial Regex OpenPattern();

    /// <summary>
    /// Three spellings provide a template: Popup.Path plus the type, with or without nameof, a
    /// "Popups/X" literal, and a .Set call whose first argument is the type.
    /// </summary>
    [GeneratedRegex(@"(?:Popup\.Path\s*\+\s*(?:nameof\()?PopupType\.|""Popups/|\.Set\(\s*PopupType\.)(?<t>\w+)")]
    private static partial Regex ProvidePattern();
}
