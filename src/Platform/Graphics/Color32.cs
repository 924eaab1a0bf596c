namespace Platform;

/// <summary>An 8-bit RGBA pixel, laid out in memory as R, G, B, A (the texture format of <see cref="Texture2D"/>).</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>The nearest 8-bit pixel to a float color (channels clamped to 0..1).</summary>
    public static Color32 From(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    /// <summary>This pixel as a float color.</summary>
    public Color ToColor() => Color.FromBytes(R, G, B, A);

    /// <summary>A fully transparent black pixel.</summary>
    public static Color32 Transparent => default;
}
