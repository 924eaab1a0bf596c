using Platform;

namespace Tessella;

/// <summary>
/// The spin wheel's pictures, drawn once in code with smooth edges: the disc of eight pastel segments (segment k runs
/// clockwise from 45 k degrees past the top) with white spokes and a gold rim with lights, and the pointer that sits
/// over the rim at the top.
/// </summary>
internal static class SpinWheelArt
{
    /// <summary>The segments' colors, clockwise from the top.</summary>
    public static readonly Color[] Segments =
    [
        Color.FromBytes(255, 214, 224), // pink
        Color.FromBytes(207, 227, 255), // sky
        Color.FromBytes(255, 236, 184), // butter
        Color.FromBytes(201, 240, 216), // mint
        Color.FromBytes(230, 215, 255), // lavender
        Color.FromBytes(255, 220, 194), // peach
        Color.FromBytes(204, 240, 238), // aqua
        Color.FromBytes(250, 222, 255), // lilac
    ];

    private static readonly Color Rim = Color.FromBytes(255, 196, 61);
    private static readonly Color RimEdge = Color.FromBytes(236, 160, 40);

    /// <summary>The disc, <paramref name="size"/> pixels a side, bilinear.</summary>
    public static Texture2D Wheel(int size)
    {
        var texture = new Texture2D(size, size, "SpinWheel") { FilterMode = FilterMode.Bilinear };
        var pixels = texture.GetPixels();
        var c = size * 0.5f;
        var outer = c - 1.5f;
        var rimInner = outer * 0.9f;
        var rimLine = outer * 0.915f;
        var spoke = outer * 0.011f;
        var lightRadius = outer * 0.026f;
        var lightRing = (outer + rimLine) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - c;
                var dy = y + 0.5f - c;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                var alpha = Coverage(outer - r);
                if (alpha <= 0f)
                {
                    pixels[x + (y * size)] = default;
                    continue;
                }

                // Clockwise from the top (y runs up in the texture).
                var degrees = MathF.Atan2(dx, dy) * 180f / MathF.PI;
                if (degrees < 0)
                {
                    degrees += 360f;
                }

                var k = Math.Min(7, (int)(degrees / 45f));
                var within = degrees - (k * 45f);
                var toSpoke = r * MathF.Sin(MathF.Min(within, 45f - within) * MathF.PI / 180f);
                var color = Blend(Segments[k], Color.White, Coverage(spoke - toSpoke));

                // The rim: a darker line at its inner edge, gold outside it, sixteen lights on it.
                color = Blend(color, RimEdge, Coverage(r - rimInner));
                color = Blend(color, Rim, Coverage(r - rimLine));
                var lightAt = MathF.Round((degrees - 11.25f) / 22.5f) * 22.5f + 11.25f;
                var la = lightAt * MathF.PI / 180f;
                var lx = dx - (MathF.Sin(la) * lightRing);
                var ly = dy - (MathF.Cos(la) * lightRing);
                color = Blend(color, Color.White, Coverage(lightRadius - MathF.Sqrt((lx * lx) + (ly * ly))));
                pixels[x + (y * size)] = Color32.From(color with { A = alpha });
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>The pointer: a rounded pin pointing down, in <paramref name="color"/> with a white edge.</summary>
    public static Texture2D Pointer(int width, int height, Color color)
    {
        var texture = new Texture2D(width, height, "SpinPointer") { FilterMode = FilterMode.Bilinear };
        var pixels = texture.GetPixels();
        var head = width * 0.5f;
        var center = new System.Numerics.Vector2(width * 0.5f, height - head);
        var tip = new System.Numerics.Vector2(width * 0.5f, 1.5f);
        var edge = width * 0.075f;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = new System.Numerics.Vector2(x + 0.5f, y + 0.5f);
                var inside = PinDistance(p, center, head - 1.5f, tip);
                var alpha = Coverage(-inside);
                if (alpha <= 0f)
                {
                    pixels[x + (y * width)] = default;
                    continue;
                }

                var fill = Blend(Color.White, color, Coverage(-inside - edge));
                pixels[x + (y * width)] = Color32.From(fill with { A = alpha });
            }
        }

        texture.Apply();
        return texture;
    }

    // Signed distance (negative inside) to a circle joined to a tip below it by its two tangent lines.
    private static float PinDistance(System.Numerics.Vector2 p, System.Numerics.Vector2 center, float radius, System.Numerics.Vector2 tip)
    {
        var circle = (p - center).Length() - radius;
        var axis = center - tip;
        var length = axis.Length();
        var half = MathF.Asin(Math.Clamp(radius / length, 0f, 1f));
        var d = p - tip;
        var along = System.Numerics.Vector2.Dot(d, axis / length);
        var across = MathF.Abs((d.X * axis.Y / length) - (d.Y * axis.X / length));
        var cone = (across * MathF.Cos(half)) - (along * MathF.Sin(half));
        var tangentAlong = length * MathF.Cos(half) * MathF.Cos(half);
        return along > tangentAlong ? circle : MathF.Min(circle, cone);
    }

    private static float Coverage(float distance) => Math.Clamp(distance + 0.5f, 0f, 1f);

    private static Color Blend(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
}
