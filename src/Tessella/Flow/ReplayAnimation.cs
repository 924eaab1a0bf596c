using System.Runtime.InteropServices;
using Platform;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing.Processors.Quantization;

namespace Tessella;

/// <summary>
/// The replay of a finished picture as an animated GIF: the picture gray, its cells filling in in the order the player
/// colored them (several cells a frame, so the fill takes at most <see cref="FillCentiseconds"/>), then the decorated
/// picture exactly as the PNG export makes it, held for <see cref="EndDelay"/>. Every frame is
/// <see cref="ReviewExport.Size"/> pixels square, with the picture where the export puts it, so the fill ends where the
/// export begins.
/// <para>
/// <see cref="Capture"/> copies all it needs from the scene on the main thread; <see cref="Encode"/> then touches
/// nothing else and may run on any thread, reporting its steps through a <see cref="WorkProgress"/>.
/// </para>
/// </summary>
public sealed class ReplayAnimation
{
    /// <summary>The animation's file type.</summary>
    public const string Extension = ".gif";

    /// <summary>Width and height of every frame in pixels.</summary>
    public const int Size = ReviewExport.Size;

    /// <summary>Hundredths of a second each fill frame shows (20 frames a second).</summary>
    public const int FrameDelay = 5;

    /// <summary>Hundredths of a second the gray picture shows before the first cell.</summary>
    public const int StartDelay = 40;

    /// <summary>Hundredths of a second the decorated picture is held at the end.</summary>
    public const int EndDelay = 100;

    /// <summary>The longest the whole animation lasts, in hundredths of a second.</summary>
    public const int MaxCentiseconds = 600;

    /// <summary>The longest the fill lasts, in hundredths of a second.</summary>
    public const int FillCentiseconds = MaxCentiseconds - StartDelay - EndDelay;

    /// <summary>The most fill frames; a picture of more cells colors several a frame.</summary>
    public const int MaxFillFrames = FillCentiseconds / FrameDelay;

    // Colors a GIF frame's table holds.
    private const int MaxColors = 256;

    private static readonly Color32 White = new(255, 255, 255, 255);

    private readonly int _width;
    private readonly int _height;
    private readonly int _scale;
    private readonly Color32[] _gray;
    private readonly Color32[] _colored;
    private readonly int[] _order;
    private readonly Color32[] _last;

    private ReplayAnimation(int width, int height, int scale, Color32[] gray, Color32[] colored, int[] order, Color32[] last)
    {
        _width = width;
        _height = height;
        _scale = scale;
        _gray = gray;
        _colored = colored;
        _order = order;
        _last = last;
    }

    /// <summary>Cells the fill colors: the player's colored cells that lie on the picture, in their order.</summary>
    public int Cells => _order.Length;

    /// <summary>Frames that color cells: one a cell, or <see cref="MaxFillFrames"/> for a picture of more cells.</summary>
    public int FillFrames => Math.Min(_order.Length, MaxFillFrames);

    /// <summary>Every frame: the gray picture, the fill frames and the decorated picture.</summary>
    public int FrameCount => FillFrames + 2;

    /// <summary>How long the animation lasts, in hundredths of a second.</summary>
    public int Centiseconds => StartDelay + (FillFrames * FrameDelay) + EndDelay;

    /// <summary>
    /// Copies the finished picture of <paramref name="state"/> (its gray shades, the player's colors and order) and its
    /// export over <paramref name="background"/> and <paramref name="frame"/> (<see cref="ReviewExport.Build"/>, so the
    /// last frame is the exported picture). Main thread only; what it returns shares nothing with the scene.
    /// </summary>
    public static ReplayAnimation Capture(SpriteState state, Texture2D? background, Texture2D? frame)
    {
        var size = state.Size;
        var width = Math.Max(1, size.X);
        var height = Math.Max(1, size.Y);
        var gray = new Color32[width * height];
        var colored = new Color32[width * height];
        var grayShades = state.SpriteInfo.GrayColor;
        for (var y = 0; y < size.Y; y++)
        {
            for (var x = 0; x < size.X; x++)
            {
                var i = x + (y * width);
                var code = state.GetColorId(x, y);
                if (code < 0)
                {
                    // No cell, or a white one: white from the start, as on the export's white sheet.
                    gray[i] = colored[i] = White;
                    continue;
                }

                gray[i] = Color32.From(grayShades[x, y]) with { A = 255 };
                var id = state.GetColoredId(x, y);
                colored[i] = id >= 0 && id < state.SpriteData.ColorBar.Count ? Color32.From(state.GetColor(id)) with { A = 255 } : gray[i];
            }
        }

        var list = state.SpriteData.ListColored;
        var order = new List<int>(list.Count);
        foreach (var cell in list)
        {
            if (cell.X >= 0 && cell.Y >= 0 && cell.X < size.X && cell.Y < size.Y && state.GetColorId(cell.X, cell.Y) >= 0)
            {
                order.Add(cell.X + (cell.Y * width));
            }
        }

        using var export = ReviewExport.Build(state, background, frame);
        return new ReplayAnimation(width, height, ReviewExport.ScaleFor(size), gray, colored, [.. order], export.GetPixels().ToArray());
    }

    /// <summary>How many cells show their color in fill frame <paramref name="frame"/> (1 to <see cref="FillFrames"/>).</summary>
    public int CellsShownAt(int frame) => (int)(((long)frame * _order.Length + FillFrames - 1) / Math.Max(1, FillFrames));

    /// <summary>
    /// The animation, frame by frame: <see cref="FrameCount"/> frames of <see cref="Size"/> × <see cref="Size"/>, looping.
    /// <paramref name="progress"/> (when given) is told the frame total and each frame made.
    /// </summary>
    public Image<Rgba32> Render(WorkProgress? progress = null) => Render(progress, begin: true);

    private Image<Rgba32> Render(WorkProgress? progress, bool begin)
    {
        if (begin)
        {
            progress?.Begin(FrameCount);
        }

        // The canvas bottom row first, as the export's pixels are; each frame is copied into the image top row first.
        var canvas = new Color32[Size * Size];
        canvas.AsSpan().Fill(White);
        var left = (Size - (_width * _scale)) / 2;
        var bottom = (Size - (_height * _scale)) / 2;
        for (var i = 0; i < _gray.Length; i++)
        {
            Paint(canvas, i, _gray[i], left, bottom);
        }

        var image = new Image<Rgba32>(Size, Size);
        try
        {
            Copy(canvas, image.Frames.RootFrame);
            SetDelay(image.Frames.RootFrame, StartDelay);
            progress?.Step();

            var shown = 0;
            for (var f = 1; f <= FillFrames; f++)
            {
                var upTo = CellsShownAt(f);
                for (; shown < upTo; shown++)
                {
                    var cell = _order[shown];
                    Paint(canvas, cell, _colored[cell], left, bottom);
                }

                AddFrame(image, canvas, FrameDelay);
                progress?.Step();
            }

            AddFrame(image, _last, EndDelay);
            progress?.Step();
            var gif = image.Metadata.GetGifMetadata();
            gif.RepeatCount = 0; // loops for ever
            return image;
        }
        catch
        {
            image.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The animated GIF file's bytes. Each frame has a table of its own: a fill frame the picture's exact colors (white,
    /// its gray shades and the player's colors); the decorated picture those too, so the picture keeps its colors, and
    /// as many of the decorations' own as there is room for in 256, the others brought to their nearest.
    /// <paramref name="progress"/> counts each frame twice, drawn and encoded.
    /// </summary>
    public byte[] Encode(WorkProgress? progress = null)
    {
        progress?.Begin(FrameCount * 2);
        using var image = Render(progress, begin: false);
        using var stream = new MemoryStream();
        image.SaveAsGif(stream, CreateGifEncoder(progress));
        return stream.ToArray();
    }

    /// <summary>The encoder the animation is written with (see <see cref="Encode"/>), counting frames into <paramref name="progress"/>.</summary>
    public GifEncoder CreateGifEncoder(WorkProgress? progress = null)
    {
        var colors = FillColors();
        if (colors.Count > MaxColors)
        {
            // More colors than a table holds: every frame brought to 256 of its own.
            var each = new OctreeQuantizer(new QuantizerOptions { Dither = null, MaxColors = MaxColors });
            return new GifEncoder { ColorTableMode = GifColorTableMode.Local, Quantizer = new FrameQuantizer(each, each, FrameCount, progress) };
        }

        var fill = new PaletteQuantizer(Palette(colors), new QuantizerOptions { Dither = null, MaxColors = colors.Count });
        var lastColors = new List<Color32>(colors);
        if (lastColors.Count < MaxColors)
        {
            lastColors.AddRange(DecorationColors(MaxColors - lastColors.Count));
        }

        var last = new PaletteQuantizer(Palette(lastColors), new QuantizerOptions { Dither = null, MaxColors = lastColors.Count });
        return new GifEncoder
        {
            ColorTableMode = GifColorTableMode.Local,
            Quantizer = new FrameQuantizer(fill, last, FrameCount - 1, progress),
        };
    }

    // Every color a frame before the last shows: white, the gray shades and the colors of the cells.
    private List<Color32> FillColors()
    {
        var set = new HashSet<Color32> { White };
        set.UnionWith(_gray);
        set.UnionWith(_colored);
        return [.. set];
    }

    // Up to room colors standing for the decorated picture's own (the octree's choice over the whole last frame).
    private IEnumerable<Color32> DecorationColors(int room)
    {
        using var image = Image.LoadPixelData<Rgba32>(MemoryMarshal.Cast<Color32, Rgba32>(_last.AsSpan()), Size, Size);
        using var quantizer = new OctreeQuantizer(new QuantizerOptions { Dither = null, MaxColors = room })
            .CreatePixelSpecificQuantizer<Rgba32>(Configuration.Default);
        using var indexed = quantizer.BuildPaletteAndQuantizeFrame(image.Frames.RootFrame, image.Bounds());
        var result = new List<Color32>(indexed.Palette.Length);
        foreach (var c in indexed.Palette.Span)
        {
            result.Add(new Color32(c.R, c.G, c.B, 255));
        }

        return result;
    }

    private static SixLabors.ImageSharp.Color[] Palette(List<Color32> colors) =>
        [.. colors.Select(c => SixLabors.ImageSharp.Color.FromRgba(c.R, c.G, c.B, 255))];

    private void Paint(Color32[] canvas, int cell, Color32 color, int left, int bottom)
    {
        var x0 = left + ((cell % _width) * _scale);
        var y0 = bottom + ((cell / _width) * _scale);
        for (var y = Math.Max(0, y0); y < Math.Min(Size, y0 + _scale); y++)
        {
            var from = Math.Max(0, x0);
            var to = Math.Min(Size, x0 + _scale);
            if (to > from)
            {
                canvas.AsSpan((y * Size) + from, to - from).Fill(color);
            }
        }
    }

    private static void AddFrame(Image<Rgba32> image, Color32[] canvas, int delay)
    {
        var frame = image.Frames.CreateFrame();
        Copy(canvas, frame);
        SetDelay(frame, delay);
    }

    private static void Copy(Color32[] canvas, ImageFrame<Rgba32> frame)
    {
        frame.ProcessPixelRows(rows =>
        {
            var pixels = MemoryMarshal.Cast<Color32, Rgba32>(canvas.AsSpan());
            for (var row = 0; row < rows.Height; row++)
            {
                pixels.Slice((Size - 1 - row) * Size, Size).CopyTo(rows.GetRowSpan(row));
            }
        });
    }

    private static void SetDelay(ImageFrame frame, int delay)
    {
        var meta = frame.Metadata.GetGifMetadata();
        meta.FrameDelay = delay;
        meta.DisposalMethod = GifDisposalMethod.NotDispose;
    }
}
