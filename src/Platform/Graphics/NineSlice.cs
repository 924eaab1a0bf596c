using System.Numerics;

namespace Platform;

/// <summary>Splits a nine-slice into its nine plain texture draws; shared by the backends.</summary>
internal static class NineSlice
{
    /// <summary>
    /// Issues the nine <see cref="IGraphics.DrawTexture"/> calls. <paramref name="yUp"/> tells whether
    /// <paramref name="dest"/>'s corner is its bottom (world) or its top (window). Borders larger than the destination
    /// shrink proportionally so the corners never overlap.
    /// </summary>
    public static void Draw(IGraphics g, Texture2D tex, Rect src, Vector4 border, Rect dest, Color tint, bool yUp)
    {
        float l = border.X, b = border.Y, r = border.Z, t = border.W;
        var sx = l + r > dest.Width && l + r > 0 ? dest.Width / (l + r) : 1f;
        var sy = b + t > dest.Height && b + t > 0 ? dest.Height / (b + t) : 1f;
        float dl = l * sx, dr = r * sx, db = b * sy, dt = t * sy;

        // Source columns and rows, y up from the source's bottom.
        Span<float> srcX = [src.X, src.X + l, src.XMax - r, src.XMax];
        Span<float> srcY = [src.Y, src.Y + b, src.YMax - t, src.YMax];
        Span<float> dstX = [dest.X, dest.X + dl, dest.XMax - dr, dest.XMax];

        // Destination rows listed bottom to top in picture terms.
        Span<float> dstY = yUp
            ? [dest.Y, dest.Y + db, dest.YMax - dt, dest.YMax]
            : [dest.YMax, dest.YMax - db, dest.Y + dt, dest.Y];

        for (var row = 0; row < 3; row++)
        {
            var sh = srcY[row + 1] - srcY[row];
            var dh = MathF.Abs(dstY[row + 1] - dstY[row]);
            if (sh <= 0 || dh <= 0)
            {
                continue;
            }

            var dy = yUp ? dstY[row] : dstY[row + 1];
            for (var col = 0; col < 3; col++)
            {
                var sw = srcX[col + 1] - srcX[col];
                var dw = dstX[col + 1] - dstX[col];
                if (sw <= 0 || dw <= 0)
                {
                    continue;
                }

                g.DrawTexture(tex, new Rect(srcX[col], srcY[row], sw, sh), new Rect(dstX[col], dy, dw, dh), Vector2.Zero, 0f, tint);
            }
        }
    }
}
