using System.Numerics;
using Platform;

namespace Samples;

/// <summary>
/// Draws the start screen: title, a card of palette tiles that pop in one after another, a pulsing play button and a
/// frame counter. Laid out on a 540×960 design scaled to the window; allocates nothing per frame.
/// </summary>
internal sealed class PlaceholderView
{
    /// <summary>Tiles per row and column.</summary>
    public const int Grid = 4;

    private static readonly Color Ink = Color.FromBytes(64, 62, 72);
    private static readonly Color SoftInk = Color.FromBytes(132, 128, 142);
    private static readonly Color Card = Color.FromBytes(255, 255, 255);
    private static readonly Color Shadow = Color.FromBytes(90, 70, 60, 22);
    private static readonly Color Accent = Color.FromBytes(255, 122, 108);
    private static readonly Color Gold = Color.FromBytes(247, 190, 66);
    private static readonly Color Empty = Color.FromBytes(236, 233, 240);

    private static readonly Color[] Palette =
    [
        Color.FromBytes(255, 179, 186), Color.FromBytes(255, 223, 186), Color.FromBytes(255, 245, 186), Color.FromBytes(186, 255, 201),
        Color.FromBytes(186, 225, 255), Color.FromBytes(205, 190, 255), Color.FromBytes(255, 198, 232), Color.FromBytes(170, 236, 226),
    ];

    private readonly char[] _counter = new char[32];
    private int _counterLength;

    /// <summary>Scale of each tile, 0 (not shown) to 1 (full), animated by the scene's manager.</summary>
    public float[] TileScale { get; } = new float[Grid * Grid];

    /// <summary>Which palette color each tile shows.</summary>
    public int[] TileColor { get; } = new int[Grid * Grid];

    /// <summary>Play button pulse, 1 at rest.</summary>
    public float ButtonScale { get; set; } = 1f;

    /// <summary>Title fade-in, 0..1.</summary>
    public float TitleAlpha { get; set; } = 1f;

    /// <summary>Gems shown in the counter pill.</summary>
    public int Gems { get; set; } = 250;

    /// <summary>Sets the frame counter text ("Frame N") without allocating.</summary>
    public void SetFrame(int frame)
    {
        "Frame ".CopyTo(_counter);
        frame.TryFormat(_counter.AsSpan(6), out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        _counterLength = 6 + written;
    }

    /// <summary>Draws the screen; a render layer.</summary>
    public void Draw(IGraphics g)
    {
        var bold = Fonts.BoldOrRegular;
        var regular = Fonts.Regular ?? bold;
        var s = MathF.Min(g.Width / 540f, g.Height / 960f);
        var ox = (g.Width - (540f * s)) * 0.5f;
        var oy = (g.Height - (960f * s)) * 0.5f;
        Rect R(float x, float y, float w, float h) => new(ox + (x * s), oy + (y * s), w * s, h * s);
        Vector2 P(float x, float y) => new(ox + (x * s), oy + (y * s));

        // Gem counter pill, top right.
        g.DrawRectRounded(R(386, 28, 128, 44), 22 * s, 12, Card);
        g.DrawCircle(P(410, 50), 13 * s, Gold);
        if (bold is not null)
        {
            Span<char> gems = stackalloc char[12];
            Gems.TryFormat(gems, out var n, default, System.Globalization.CultureInfo.InvariantCulture);
            g.DrawText(bold, gems[..n], P(432, 37), 24 * s, 0, Ink);
        }

        // Title.
        if (bold is not null && regular is not null)
        {
            const string title = "Tessella";
            const string tagline = "Color by number";
            var tw = bold.MeasureText(title, 72 * s);
            g.DrawText(bold, title, new Vector2(ox + ((540 * s) - tw.X) * 0.5f, oy + (120 * s)), 72 * s, 0, Ink.WithAlpha(TitleAlpha));
            var sw = regular.MeasureText(tagline, 28 * s);
            g.DrawText(regular, tagline, new Vector2(ox + ((540 * s) - sw.X) * 0.5f, oy + (204 * s)), 28 * s, 0, SoftInk.WithAlpha(TitleAlpha));
        }

        // Card of tiles with a faint shadow.
        g.DrawRectRounded(R(62, 282, 416, 416), 28 * s, 16, Shadow);
        g.DrawRectRounded(R(60, 276, 420, 420), 28 * s, 16, Card);
        const float cell = 90f, gap = 10f, start = 75f;
        for (var y = 0; y < Grid; y++)
        {
            for (var x = 0; x < Grid; x++)
            {
                var i = x + (y * Grid);
                var cx = start + (x * (cell + gap));
                var cy = 291 + (y * (cell + gap));
                g.DrawRectRounded(R(cx, cy, cell, cell), 18 * s, 10, Empty);
                var k = TileScale[i];
                if (k > 0.01f)
                {
                    var size = cell * k;
                    var off = (cell - size) * 0.5f;
                    g.DrawRectRounded(R(cx + off, cy + off, size, size), 18 * s * k, 10, Palette[TileColor[i] % Palette.Length]);
                }

                if (k < 0.5f && bold is not null)
                {
                    Span<char> digit = [(char)('1' + (TileColor[i] % Palette.Length))];
                    var dw = bold.MeasureText(digit, 30 * s);
                    g.DrawText(bold, digit, new Vector2(ox + ((cx + (cell * 0.5f)) * s) - (dw.X * 0.5f), oy + ((cy + 30) * s)), 30 * s, 0, SoftInk.WithAlpha(1f - (k * 2f)));
                }
            }
        }

        // Play button, the screen's one accent.
        var bw = 300 * ButtonScale;
        var bh = 104 * ButtonScale;
        g.DrawRectRounded(R(270 - (bw * 0.5f), 786 - (bh * 0.5f) + 6, bw, bh), 52 * s * ButtonScale, 16, Shadow);
        g.DrawRectRounded(R(270 - (bw * 0.5f), 786 - (bh * 0.5f), bw, bh), 52 * s * ButtonScale, 16, Accent);
        if (bold is not null)
        {
            const string play = "Play";
            var size = 44 * s * ButtonScale;
            var pw = bold.MeasureText(play, size);
            g.DrawText(bold, play, new Vector2(ox + (270 * s) - (pw.X * 0.5f), oy + (786 * s) - (size * 0.55f)), size, 0, Card);
        }

        // Frame counter.
        if (regular is not null && _counterLength > 0)
        {
            var text = _counter.AsSpan(0, _counterLength);
            var cw = regular.MeasureText(text, 20 * s);
            g.DrawText(regular, text, new Vector2(ox + ((540 * s) - cw.X) * 0.5f, oy + (910 * s)), 20 * s, 0, SoftInk);
        }
    }
}
