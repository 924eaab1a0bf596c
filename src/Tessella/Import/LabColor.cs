namespace Tessella;

/// <summary>
/// A color in CIE Lab (D65 white), the space in which the importer judges how far apart two colors look: the distance
/// of two Lab colors is ΔE76, and colors under <see cref="PictureImporter.MinDeltaE"/> apart count as one.
/// </summary>
public readonly record struct LabColor(float L, float A, float B)
{
    private static readonly float[] _linearOfByte = BuildLinearTable();

    /// <summary>White (255, 255, 255) in Lab: L 100, a 0, b 0.</summary>
    public static LabColor White { get; } = FromSrgb(255, 255, 255);

    /// <summary>The linear-light value (0..1) of an 8-bit sRGB channel.</summary>
    public static float Linear(byte channel) => _linearOfByte[channel];

    /// <summary>The linear-light value (0..1) of an sRGB channel given in 0..1.</summary>
    public static double Linear(double srgb) =>
        srgb <= 0.04045 ? srgb / 12.92 : Math.Pow((srgb + 0.055) / 1.055, 2.4);

    /// <summary>The 8-bit sRGB channel of a linear-light value, clamped to 0..1 and rounded to nearest.</summary>
    public static byte ToSrgbByte(double linear)
    {
        var v = Math.Clamp(linear, 0.0, 1.0);
        var srgb = v <= 0.0031308 ? v * 12.92 : (1.055 * Math.Pow(v, 1.0 / 2.4)) - 0.055;
        return (byte)Math.Clamp((int)Math.Round(srgb * 255.0, MidpointRounding.AwayFromZero), 0, 255);
    }

    /// <summary>The Lab color of an 8-bit sRGB color.</summary>
    public static LabColor FromSrgb(byte r, byte g, byte b) => FromLinear(Linear(r), Linear(g), Linear(b));

    /// <summary>The Lab color of a linear-light RGB color (each channel 0..1).</summary>
    public static LabColor FromLinear(double r, double g, double b)
    {
        var x = ((0.4124564 * r) + (0.3575761 * g) + (0.1804375 * b)) / 0.95047;
        var y = (0.2126729 * r) + (0.7151522 * g) + (0.0721750 * b);
        var z = ((0.0193339 * r) + (0.1191920 * g) + (0.9503041 * b)) / 1.08883;
        var fx = F(x);
        var fy = F(y);
        var fz = F(z);
        return new LabColor((float)((116.0 * fy) - 16.0), (float)(500.0 * (fx - fy)), (float)(200.0 * (fy - fz)));
    }

    /// <summary>The 8-bit sRGB color nearest this Lab color, each channel clamped into range.</summary>
    public (byte R, byte G, byte B) ToSrgb()
    {
        var fy = (L + 16.0) / 116.0;
        var fx = fy + (A / 500.0);
        var fz = fy - (B / 200.0);
        var x = FInverse(fx) * 0.95047;
        var y = FInverse(fy);
        var z = FInverse(fz) * 1.08883;
        var r = (3.2404542 * x) - (1.5371385 * y) - (0.4985314 * z);
        var g = (-0.9692660 * x) + (1.8760108 * y) + (0.0415560 * z);
        var b = (0.0556434 * x) - (0.2040259 * y) + (1.0572252 * z);
        return (ToSrgbByte(r), ToSrgbByte(g), ToSrgbByte(b));
    }

    /// <summary>ΔE76: the straight-line distance of two Lab colors.</summary>
    public static float DeltaE(LabColor p, LabColor q) => MathF.Sqrt(DistanceSquared(p, q));

    /// <summary>The square of <see cref="DeltaE"/>, for comparisons.</summary>
    public static float DistanceSquared(LabColor p, LabColor q)
    {
        var dl = p.L - q.L;
        var da = p.A - q.A;
        var db = p.B - q.B;
        return (dl * dl) + (da * da) + (db * db);
    }

    private static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : ((24389.0 / 27.0 * t) + 16.0) / 116.0;

    private static double FInverse(double f)
    {
        var cube = f * f * f;
        return cube > 216.0 / 24389.0 ? cube : ((116.0 * f) - 16.0) * 27.0 / 24389.0;
    }

    private static float[] BuildLinearTable()
    {
        var table = new float[256];
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = (float)Linear(i / 255.0);
        }

        return table;
    }
}
