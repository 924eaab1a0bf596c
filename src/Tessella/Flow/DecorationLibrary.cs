using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The frame and background images of the finish screen, loaded once per scene by their enumeration names. Each
/// image is brought to the exported image's size (<see cref="ReviewExport.Size"/> square) when it is loaded, so the
/// screen and the export read it at the same pixels; a missing image counts as no decoration.
/// </summary>
public sealed class DecorationLibrary
{
    private readonly Dictionary<FrameType, Sprite?> _frames = [];
    private readonly Dictionary<BackGroundType, Sprite?> _backgrounds = [];

    /// <summary>The image of <paramref name="frameType"/>, or null for <see cref="FrameType.None"/>, an undefined value or a missing image.</summary>
    public Sprite? Frame(FrameType frameType)
    {
        if (frameType == FrameType.None || !Enum.IsDefined(frameType))
        {
            return null;
        }

        if (!_frames.TryGetValue(frameType, out var sprite))
        {
            sprite = Prepare(GameRes.LoadFrame(frameType), GameRes.FramePath + frameType);
            _frames[frameType] = sprite;
        }

        return sprite;
    }

    /// <summary>The image of <paramref name="backGroundType"/>, or null for <see cref="BackGroundType.None"/>, an undefined value or a missing image.</summary>
    public Sprite? Background(BackGroundType backGroundType)
    {
        if (backGroundType == BackGroundType.None || !Enum.IsDefined(backGroundType))
        {
            return null;
        }

        if (!_backgrounds.TryGetValue(backGroundType, out var sprite))
        {
            sprite = Prepare(GameRes.LoadBackGround(backGroundType), GameRes.BackGroundPath + backGroundType);
            _backgrounds[backGroundType] = sprite;
        }

        return sprite;
    }

    /// <summary>The image of the saved frame value (-1 or an unknown value: none).</summary>
    public Sprite? Frame(int saved) => saved > 0 ? Frame((FrameType)saved) : null;

    /// <summary>The image of the saved background value (-1 or an unknown value: none).</summary>
    public Sprite? Background(int saved) => saved > 0 ? Background((BackGroundType)saved) : null;

    /// <summary>
    /// A copy of <paramref name="source"/> at <paramref name="size"/> × <paramref name="size"/> pixels, each pixel the
    /// bilinear blend of the source at its center (colors weighted by their alpha, so transparent pixels leave no dark
    /// fringe).
    /// </summary>
    public static Texture2D Resample(Texture2D source, int size)
    {
        var result = new Texture2D(size, size, source.Name) { FilterMode = source.FilterMode };
        var from = source.GetPixels();
        var to = result.GetPixels();
        var sx = source.Width / (float)size;
        var sy = source.Height / (float)size;
        for (var y = 0; y < size; y++)
        {
            var fy = Math.Clamp(((y + 0.5f) * sy) - 0.5f, 0f, source.Height - 1);
            var y0 = (int)fy;
            var y1 = Math.Min(y0 + 1, source.Height - 1);
            var ty = fy - y0;
            for (var x = 0; x < size; x++)
            {
                var fx = Math.Clamp(((x + 0.5f) * sx) - 0.5f, 0f, source.Width - 1);
                var x0 = (int)fx;
                var x1 = Math.Min(x0 + 1, source.Width - 1);
                var tx = fx - x0;
                to[x + (y * size)] = Blend(
                    from[x0 + (y0 * source.Width)], from[x1 + (y0 * source.Width)],
                    from[x0 + (y1 * source.Width)], from[x1 + (y1 * source.Width)], tx, ty);
            }
        }

        result.Apply();
        return result;
    }

    private static Sprite? Prepare(Sprite? loaded, string path)
    {
        if (loaded is null)
        {
            Log.Warning("Cannot load decoration " + path + "; it counts as none");
            return null;
        }

        var texture = loaded.Texture;
        if (texture.Width != ReviewExport.Size || texture.Height != ReviewExport.Size)
        {
            Log.Warning($"Decoration {path} is {texture.Width}x{texture.Height}; resampled to {ReviewExport.Size}x{ReviewExport.Size}");
            texture = Resample(texture, ReviewExport.Size);
        }

        texture.FilterMode = FilterMode.Bilinear;
        return new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), null, texture.Name);
    }

    private static Color32 Blend(Color32 a, Color32 b, Color32 c, Color32 d, float tx, float ty)
    {
        var wa = (1 - tx) * (1 - ty) * a.A;
        var wb = tx * (1 - ty) * b.A;
        var wc = (1 - tx) * ty * c.A;
        var wd = tx * ty * d.A;
        var alpha = wa + wb + wc + wd;
        if (alpha <= 0f)
        {
            return default;
        }

        byte Channel(byte pa, byte pb, byte pc, byte pd) =>
            (byte)Math.Clamp(MathF.Round(((pa * wa) + (pb * wb) + (pc * wc) + (pd * wd)) / alpha), 0f, 255f);

        return new Color32(Channel(a.R, b.R, c.R, d.R), Channel(a.G, b.G, c.G, d.G), Channel(a.B, b.B, c.B, d.B), (byte)Math.Clamp(MathF.Round(alpha), 0f, 255f));
    }
}
