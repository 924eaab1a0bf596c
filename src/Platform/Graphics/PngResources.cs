namespace Platform;

/// <summary>Hooks pictures into <see cref="Resources"/>: files ending in .png load as <see cref="Texture2D"/> (point filtered, named after the file).</summary>
public static class PngResources
{
    /// <summary>Registers the "png" loader (again is harmless).</summary>
    public static void Register() => Resources.RegisterLoader("png", static path => Texture2D.LoadPng(path));
}
