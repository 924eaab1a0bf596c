using Core;
using Platform;

namespace Tessella.Bench;

/// <summary>A board for the frame-time runs: a coloring state over one picture and its layers, zoomed the way the color manager zooms them.</summary>
internal sealed class FrameTimeBoard : IDisposable
{
    private float _lastRatio = 1f;

    private FrameTimeBoard(SpriteState state, BoardLayers layers, float zoomMax)
    {
        State = state;
        Layers = layers;
        ZoomMax = zoomMax;
    }

    public SpriteState State { get; }

    public BoardLayers Layers { get; }

    public float ZoomMax { get; }

    public const float MinSize = 5f;

    /// <summary>A board over <paramref name="info"/>, framed fully zoomed out for a window of the given size.</summary>
    public static FrameTimeBoard Create(SpriteInfo info, float screenWidth, float screenHeight)
    {
        var config = new SpriteConfig();
        config.SetupTapRadius(SpriteConfig.DefaultTapRadius);
        config.SetupBoomRadius(SpriteConfig.DefaultBoomRadius);
        config.DictSpriteInfos = new OrderedDictionary<TopicType, List<SpriteInfo>> { [TopicType.Meadow] = [info] };
        var state = new SpriteState(config);
        state.Init(info.SpriteType, _ => new TexturePaintData());
        var layers = new BoardLayers { SpriteState = state };
        layers.Build();

        // The harness draws the board itself, through the view it sets for each frame.
        layers.Detach();
        var aspect = screenWidth / screenHeight;
        var zoomMax = MathF.Max(info.Size.Y * 0.5f, info.Size.X * 0.5f / aspect) + 10f;
        return new FrameTimeBoard(state, layers, zoomMax);
    }

    /// <summary>A synthetic picture of <paramref name="size"/> × <paramref name="size"/> cells: a round silhouette of soft bands in <paramref name="colors"/> colors.</summary>
    public static SpriteInfo Synthetic(int size, int colors, SpriteConfig? config = null)
    {
        var pixels = new Color[size * size];
        var c = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x - c) / size;
                var dy = (y - c) / size;
                if ((dx * dx) + (dy * dy) > 0.25f)
                {
                    continue;
                }

                var band = (int)(((MathF.Sin(x * 0.21f) + MathF.Cos(y * 0.17f) + 2f) * 0.25f * colors) + ((x / 7) + (y / 5))) % colors;
                var hue = band / (float)colors;
                pixels[x + (y * size)] = new Color(0.25f + (0.6f * hue), 0.85f - (0.5f * hue), 0.3f + (0.5f * ((band * 7) % colors) / colors), 1f);
            }
        }

        return (config ?? new SpriteConfig()).LoadSpriteInfo("Image_1", size, size, pixels);
    }

    /// <summary>A picture of one color filling the whole square.</summary>
    public static SpriteInfo OneColor(int size)
    {
        var pixels = new Color[size * size];
        Array.Fill(pixels, new Color(0.2f, 0.55f, 0.85f, 1f));
        return new SpriteConfig().LoadSpriteInfo("Image_1", size, size, pixels);
    }

    /// <summary>The layer switches and re-tint the color manager makes for camera size <paramref name="size"/>.</summary>
    public void Zoom(float size)
    {
        var ratio = Math.Clamp(Math.Clamp(size, MinSize, ZoomMax) / ZoomMax, 0f, 1f);
        if (_lastRatio > 0.5f && ratio <= 0.5f)
        {
            Layers.NumberField.SetLayerNumber(true);
            Layers.LineField.SetActive(true);
        }
        else if (_lastRatio <= 0.5f && ratio > 0.5f)
        {
            Layers.GrayField!.SetLayerGray();
            Layers.LineField.SetActive(false);
        }

        if (ratio <= 0.8f)
        {
            Layers.GrayField!.UpdateHighlight(ratio);
        }

        _lastRatio = ratio;
    }

    public void Dispose() => Layers.Dispose();
}
