namespace Platform;

/// <summary>The game's one font family, loaded once by the host: bold for titles, numbers and buttons, regular for body text.</summary>
public static class Fonts
{
    /// <summary>Regular weight, or null before <see cref="LoadFamily"/> (or when its file is missing).</summary>
    public static Font? Regular { get; set; }

    /// <summary>Bold weight, or null before <see cref="LoadFamily"/> (or when its file is missing).</summary>
    public static Font? Bold { get; set; }

    /// <summary>Bold when loaded, else regular, else null.</summary>
    public static Font? BoldOrRegular => Bold ?? Regular;

    /// <summary>
    /// Loads "&lt;family&gt;-Regular.ttf" and "&lt;family&gt;-Bold.ttf" from <paramref name="folder"/> at
    /// <paramref name="baseSize"/> pixels. Missing files are logged and leave their slot null; true when both loaded.
    /// </summary>
    public static bool LoadFamily(string folder, string family = "Quicksand", int baseSize = 96)
    {
        Regular = Font.Load(System.IO.Path.Combine(folder, family + "-Regular.ttf"), baseSize);
        Bold = Font.Load(System.IO.Path.Combine(folder, family + "-Bold.ttf"), baseSize);
        return Regular is not null && Bold is not null;
    }
}
