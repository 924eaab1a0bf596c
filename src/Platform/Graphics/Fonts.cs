namespace Platform;

/// <summary>The game's one font family, loaded once by the host: bold for titles, numbers and buttons, regular for body text.</summary>
public static class Fonts
{
    private static PerEngine S => EngineContext.Current.Fonts;

    /// <summary>Regular weight, or null before <see cref="LoadFamily"/> (or when its file is missing).</summary>
    public static Font? Regular
    {
        get => S.Regular;
        set => S.Regular = value;
    }

    /// <summary>Bold weight, or null before <see cref="LoadFamily"/> (or when its file is missing).</summary>
    public static Font? Bold
    {
        get => S.Bold;
        set => S.Bold = value;
    }

    /// <summary>Bold when loaded, else regular, else null.</summary>
    public static Font? BoldOrRegular
    {
        get
        {
            var s = S;
            return s.Bold ?? s.Regular;
        }
    }

    /// <summary>
    /// Loads "&lt;family&gt;-Regular.ttf" and "&lt;family&gt;-Bold.ttf" from <paramref name="folder"/> at
    /// <paramref name="baseSize"/> pixels; true when both loaded. A face that is missing or damaged is replaced by the
    /// other one, and when neither can be used both slots get raylib's built-in font; each replacement is one log line.
    /// </summary>
    public static bool LoadFamily(string folder, string family = "Quicksand", int baseSize = 96)
    {
        var regularName = family + "-Regular.ttf";
        var boldName = family + "-Bold.ttf";
        var regular = Font.TryLoad(System.IO.Path.Combine(folder, regularName), baseSize, out var regularProblem);
        var bold = Font.TryLoad(System.IO.Path.Combine(folder, boldName), baseSize, out var boldProblem);
        if (regular is null && bold is null)
        {
            Log.Error($"Fonts {regularName} ({regularProblem}) and {boldName} ({boldProblem}) in {folder} cannot be used; the built-in font is used instead");
            regular = bold = Font.BuiltIn(baseSize);
        }
        else if (regular is null)
        {
            Log.Error($"Font {regularName} in {folder} cannot be used ({regularProblem}); {boldName} is used instead");
            regular = bold;
        }
        else if (bold is null)
        {
            Log.Error($"Font {boldName} in {folder} cannot be used ({boldProblem}); {regularName} is used instead");
            bold = regular;
        }

        Regular = regular;
        Bold = bold;
        return regularProblem.Length == 0 && boldProblem.Length == 0;
    }

    /// <summary>One engine's loaded fonts.</summary>
    internal sealed class PerEngine
    {
        public Font? Regular;
        public Font? Bold;
    }
}
