namespace Platform;

/// <summary>
/// The ordered layers that make a frame. The backend clears the frame with <see cref="ClearColor"/>, then calls each layer
/// in ascending order (equal orders in the order added): the world camera pass, the UI canvas, overlays. A layer that
/// throws is logged (its first failure and every 600th after) and the other layers still draw. Adding or removing a
/// layer while a frame draws takes effect from the next frame.
/// </summary>
public static class RenderPipeline
{
    /// <summary>Suggested order of the world pass.</summary>
    public const int WorldOrder = 0;

    /// <summary>Suggested order of the UI canvas.</summary>
    public const int UiOrder = 100;

    /// <summary>Suggested order of overlays drawn above the UI (simulated ads, the loading cover).</summary>
    public const int OverlayOrder = 200;

    private static PerEngine S => EngineContext.Current.RenderPipeline;

    /// <summary>The color every frame starts from: a soft off-white.</summary>
    public static Color ClearColor
    {
        get => S.ClearColor;
        set => S.ClearColor = value;
    }

    /// <summary>Number of layers.</summary>
    public static int Count => S.Layers.Length;

    /// <summary>Adds a layer; the same delegate may be added once per order.</summary>
    public static void Add(int order, Action<IGraphics> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        var s = S;
        var layers = s.Layers;
        var next = new Layer[layers.Length + 1];
        var at = 0;
        while (at < layers.Length && layers[at].Order <= order)
        {
            at++;
        }

        Array.Copy(layers, next, at);
        next[at] = new Layer(order, draw);
        Array.Copy(layers, at, next, at + 1, layers.Length - at);
        s.Layers = next;
    }

    /// <summary>Removes the first layer drawn by <paramref name="draw"/>; false when there is none.</summary>
    public static bool Remove(Action<IGraphics> draw)
    {
        var s = S;
        var layers = s.Layers;
        var index = Array.FindIndex(layers, l => l.Draw == draw);
        if (index < 0)
        {
            return false;
        }

        var next = new Layer[layers.Length - 1];
        Array.Copy(layers, next, index);
        Array.Copy(layers, index + 1, next, index, layers.Length - index - 1);
        s.Layers = next;
        return true;
    }

    /// <summary>Removes every layer (tests, shutdown).</summary>
    public static void Clear() => S.Clear();

    /// <summary>Clears the frame and draws every layer in order. Never throws for a layer's fault.</summary>
    public static void Render(IGraphics graphics)
    {
        var s = S;
        graphics.Clear(s.ClearColor);
        var layers = s.Layers;
        for (var i = 0; i < layers.Length; i++)
        {
            var layer = layers[i];
            try
            {
                layer.Draw(graphics);
            }
            catch (Exception e)
            {
                var n = ++layer.Failures;
                if (n == 1 || n % 600 == 0)
                {
                    Log.Exception(e, $"Render layer {layer.Order} failed ({n} times)");
                }

                RestoreState(graphics);
            }
        }
    }

    private static void RestoreState(IGraphics graphics)
    {
        // A layer that threw may have left a camera open; later layers expect window space.
        if (graphics.InCamera)
        {
            graphics.EndCamera();
        }

        if (graphics is IGraphicsReset reset)
        {
            reset.ResetState();
        }
    }

    /// <summary>One engine's layers and clear color.</summary>
    internal sealed class PerEngine
    {
        public Layer[] Layers = [];
        public Color ClearColor = Color.FromBytes(250, 247, 242);

        public void Clear() => Layers = [];
    }

    internal sealed class Layer(int order, Action<IGraphics> draw)
    {
        public int Order { get; } = order;

        public Action<IGraphics> Draw { get; } = draw;

        public int Failures { get; set; }
    }
}
