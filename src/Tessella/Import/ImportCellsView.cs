using System.Globalization;
using System.Numerics;
using Platform;

namespace Tessella;

/// <summary>
/// The preview's close-up of the picture as it is colored: the part <see cref="Picture"/> frames, drawn as the board
/// draws an uncolored picture zoomed in — gray cells with their numbers, white cells white, thin light grid lines —
/// from the analysed picture, so the numbers are the ones the palette bar will show.
/// </summary>
public sealed class ImportCellsView : UIGraphic
{
    private static readonly string[] Numbers = [.. Enumerable.Range(1, 64).Select(n => n.ToString(CultureInfo.InvariantCulture))];
    private static readonly Color Line = Color.FromBytes(214, 208, 222);
    private static readonly Color Digit = Color.FromBytes(70, 66, 82);

    /// <summary>The analysed picture, or null before there is one.</summary>
    public SpriteInfo? Info { get; set; }

    /// <summary>The colored view whose frame says which cells to show.</summary>
    public ImportPictureView? Picture { get; set; }

    /// <inheritdoc/>
    public override void Draw(UIDrawContext ctx)
    {
        if (Info is not { } info || Picture is null || RectTransform is null || info.Size.X == 0)
        {
            return;
        }

        var (x0, y0, w, h) = Picture.Window;
        if (w == 0 || h == 0)
        {
            return;
        }

        var fit = ImportPictureView.Fit(RectTransform.CanvasRect, w, h);
        var cell = fit.Width / w;
        var g = ctx.Graphics;
        var font = Fonts.BoldOrRegular;
        var size = cell * 0.46f * ctx.Scale;
        var line = MathF.Max(1f, 2f * ctx.Scale);
        for (var dy = 0; dy < h; dy++)
        {
            for (var dx = 0; dx < w; dx++)
            {
                var x = x0 + dx;
                var y = y0 + dy;
                var code = info.ColorIndexes[x, y];
                if (code == SpriteInfo.NoCell)
                {
                    continue;
                }

                var screen = ctx.ToScreen(new UIRect(fit.X + (dx * cell), fit.Y + (dy * cell), cell, cell));
                g.DrawRect(screen, ctx.Apply(code >= 0 ? info.GrayColor[x, y] : Color.White));
                g.DrawRectLines(screen, line, ctx.Apply(Line));
                if (code < 0 || font is null || code >= Numbers.Length)
                {
                    continue;
                }

                var text = Numbers[code].AsSpan();
                var measured = font.MeasureText(text, size);
                var at = new Vector2(screen.X + ((screen.Width - measured.X) / 2f), screen.Y + ((screen.Height - measured.Y) / 2f));
                g.DrawText(font, text, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, 0f, ctx.Apply(Digit));
            }
        }

    }
}
