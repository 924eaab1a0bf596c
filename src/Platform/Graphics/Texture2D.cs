using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// A readable RGBA8 picture in memory, drawable once a window exists.
/// <para>Pixel convention: (x, y) with x to the right and y UP, (0, 0) the bottom-left pixel, stored row by row from
/// the bottom: pixel (x, y) is element x + y × <see cref="Width"/> of <see cref="GetPixels"/>. A PNG's top row is
/// therefore row <see cref="Height"/> − 1; <see cref="GetPixelTopDown"/> reads in the file's top-down order.</para>
/// <para>Writes change the memory copy only. <see cref="Apply"/> (whole picture) or <see cref="UpdateRegion"/> (a dirty
/// rectangle) mark what the window copy must refresh; the upload happens before the texture is next drawn and covers
/// only the marked rectangle.</para>
/// </summary>
public sealed class Texture2D : IDisposable
{
    /// <summary>Largest width or height accepted from a file; bigger pictures are refused with a logged message.</summary>
    public const int MaxFileSize = 8192;

    private readonly Color32[] _pixels;
    private FilterMode _filterMode;
    private Sprite? _sprite;
    private int _dirtyX0;
    private int _dirtyY0;
    private int _dirtyX1;
    private int _dirtyY1;
    private (int X0, int Y0, int X1, int Y1)[] _regions = [];
    private int _regionCount;
    private bool _regionsValid = true;
    private int _maxDirtyRegions = 1;

    /// <summary>A transparent picture of the given size (each at least 1).</summary>
    public Texture2D(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Color32[width * height];
        MarkAll();
    }

    private Texture2D(int width, int height, string name, Color32[] pixels)
    {
        Width = width;
        Height = height;
        Name = name;
        _pixels = pixels;
        MarkAll();
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>A name for logs and lookups (the file name without extension for loaded pictures).</summary>
    public string Name { get; set; }

    /// <summary>How the texture is sampled when drawn; a change takes effect at the next draw.</summary>
    public FilterMode FilterMode
    {
        get => _filterMode;
        set
        {
            if (_filterMode != value)
            {
                _filterMode = value;
                FilterChanged = true;
            }
        }
    }

    /// <summary>A sprite over the whole texture (pivot at the centre), made on first use and then shared.</summary>
    public Sprite Sprite => _sprite ??= new Sprite(this);

    /// <summary>True once <see cref="Dispose"/> ran; a disposed texture is no longer drawn.</summary>
    public bool IsDisposed { get; private set; }

    internal IGpuResource? Gpu { get; set; }

    /// <summary>Set for a render target's texture: its pixels live in the target, not in memory.</summary>
    internal RenderTarget2D? RenderSource { get; set; }

    internal bool FilterChanged { get; set; }

    internal bool HasDirty => _dirtyX1 > _dirtyX0 && _dirtyY1 > _dirtyY0;

    /// <summary>The marked rectangle (x, y, width, height) in bottom-up pixel rows.</summary>
    internal (int X, int Y, int W, int H) Dirty => (_dirtyX0, _dirtyY0, _dirtyX1 - _dirtyX0, _dirtyY1 - _dirtyY0);

    /// <summary>
    /// How many separate dirty rectangles are kept for upload (1 to 16, default 1: one rectangle joining every mark).
    /// With more, marks that do not line up (the four sides of a ring of cells) upload apart instead of as the box around
    /// them; a mark joins a kept rectangle only where their box wastes nothing, or past the limit the one it grows least.
    /// </summary>
    public int MaxDirtyRegions
    {
        get => _maxDirtyRegions;
        set
        {
            _maxDirtyRegions = Math.Clamp(value, 1, 16);
            if (_regions.Length < _maxDirtyRegions)
            {
                _regions = new (int, int, int, int)[_maxDirtyRegions];
            }

            _regionCount = 0;
            _regionsValid = !HasDirty;
        }
    }

    /// <summary>
    /// The rectangles (x, y, width, height, bottom-up rows) to upload: the separate ones when
    /// <see cref="MaxDirtyRegions"/> is above 1 and they are known, otherwise the one joined rectangle. Returns the count written.
    /// </summary>
    internal int GetDirtyRegions(Span<(int X, int Y, int W, int H)> into)
    {
        if (!HasDirty || into.IsEmpty)
        {
            return 0;
        }

        if (_maxDirtyRegions <= 1 || !_regionsValid || _regionCount == 0 || into.Length < _regionCount)
        {
            into[0] = Dirty;
            return 1;
        }

        for (var i = 0; i < _regionCount; i++)
        {
            var r = _regions[i];
            into[i] = (r.X0, r.Y0, r.X1 - r.X0, r.Y1 - r.Y0);
        }

        return _regionCount;
    }

    /// <summary>The pixels, bottom row first; writing through the span needs <see cref="Apply"/> or <see cref="UpdateRegion"/> to show.</summary>
    public Span<Color32> GetPixels() => _pixels;

    /// <summary>The pixels as bytes R, G, B, A, bottom row first.</summary>
    public Span<byte> GetPixelBytes() => MemoryMarshal.AsBytes(_pixels.AsSpan());

    /// <summary>Pixel (x, y), y up from the bottom row.</summary>
    public Color32 GetPixel(int x, int y) => _pixels[Index(x, y)];

    /// <summary>Pixel (x, row) with row 0 the TOP row, as in the picture file.</summary>
    public Color32 GetPixelTopDown(int x, int row) => _pixels[Index(x, Height - 1 - row)];

    /// <summary>Sets pixel (x, y), y up; call <see cref="Apply"/> or <see cref="UpdateRegion"/> to show it.</summary>
    public void SetPixel(int x, int y, Color32 color) => _pixels[Index(x, y)] = color;

    /// <summary>Replaces every pixel (bottom row first) and marks the whole picture for upload.</summary>
    public void SetPixels(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != _pixels.Length)
        {
            throw new ArgumentException($"Expected {_pixels.Length} pixels for {Width}x{Height}, got {pixels.Length}.", nameof(pixels));
        }

        pixels.CopyTo(_pixels);
        MarkAll();
    }

    /// <summary>Fills every pixel with one color and marks the whole picture for upload.</summary>
    public void Fill(Color32 color)
    {
        _pixels.AsSpan().Fill(color);
        MarkAll();
    }

    /// <summary>Marks the whole picture for upload before its next draw.</summary>
    public void Apply() => MarkAll();

    /// <summary>
    /// Marks the rectangle (x, y bottom-left, y up) for upload before the next draw. It is clipped to the picture and
    /// joined with any rectangle already marked, so only that part is sent to the window.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void UpdateRegion(int x, int y, int width, int height)
    {
        var x0 = Math.Max(0, x);
        var y0 = Math.Max(0, y);
        var x1 = Math.Min(Width, x + width);
        var y1 = Math.Min(Height, y + height);
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        if (_maxDirtyRegions > 1 && _regionsValid)
        {
            AddRegion(x0, y0, x1, y1);
        }

        if (!HasDirty)
        {
            (_dirtyX0, _dirtyY0, _dirtyX1, _dirtyY1) = (x0, y0, x1, y1);
            return;
        }

        _dirtyX0 = Math.Min(_dirtyX0, x0);
        _dirtyY0 = Math.Min(_dirtyY0, y0);
        _dirtyX1 = Math.Max(_dirtyX1, x1);
        _dirtyY1 = Math.Max(_dirtyY1, y1);
    }

    /// <summary>A copy of this picture's pixels under a new name.</summary>
    public Texture2D Clone(string? name = null)
    {
        var copy = new Texture2D(Width, Height, name ?? Name) { FilterMode = FilterMode };
        _pixels.CopyTo(copy._pixels, 0);
        return copy;
    }

    /// <summary>
    /// Reads a PNG from a file. Returns null, with a logged message, when the file is missing, unreadable, or larger
    /// than <paramref name="maxSide"/> on a side (judged from its header, before anything is decoded). Works without a
    /// window.
    /// </summary>
    public static Texture2D? LoadPng(string path, int maxSide = MaxFileSize) =>
        AssetFile.TryRead(path, "picture") is { } bytes ? LoadPngFromMemory(bytes, Path.GetFileNameWithoutExtension(path), path, maxSide) : null;

    /// <summary>
    /// Decodes PNG bytes; null, with a logged message, when they are not a readable PNG or their header gives a side
    /// larger than <paramref name="maxSide"/> (refused before decoding, so a small file cannot ask for a huge picture).
    /// </summary>
    public static Texture2D? LoadPngFromMemory(ReadOnlySpan<byte> png, string name = "", string? source = null, int maxSide = MaxFileSize)
    {
        var what = source ?? (name.Length > 0 ? name : "picture bytes");
        maxSide = Math.Min(maxSide, MaxFileSize);
        if (!TryReadPngSize(png, out var headerWidth, out var headerHeight))
        {
            Log.Warning("Cannot load picture, not a readable PNG: " + what);
            return null;
        }

        if (headerWidth > maxSide || headerHeight > maxSide)
        {
            Log.Warning($"Cannot load picture {what}: {headerWidth}x{headerHeight} is larger than {maxSide}x{maxSide}");
            return null;
        }

        var pixels = Codecs.Images.Decode(png, maxSide, out var width, out var height);
        if (pixels is null || width != headerWidth || height != headerHeight)
        {
            Log.Warning("Cannot load picture, not a readable image: " + what);
            return null;
        }

        return new Texture2D(width, height, name, pixels);
    }

    /// <summary>
    /// The size a PNG's header (its first chunk, IHDR) gives; false when the bytes do not start like a PNG or give a
    /// side of 0 or more than 2^31 - 1, as the format allows.
    /// </summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        ReadOnlySpan<byte> ihdr = [(byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        if (png.Length < 24 || !png[..8].SequenceEqual(signature) || !png.Slice(12, 4).SequenceEqual(ihdr))
        {
            return false;
        }

        var w = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png.Slice(16, 4));
        var h = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png.Slice(20, 4));
        if (w is 0 or > int.MaxValue || h is 0 or > int.MaxValue)
        {
            return false;
        }

        (width, height) = ((int)w, (int)h);
        return true;
    }

    /// <summary>The size in the header of the PNG file at <paramref name="path"/>, reading only its first bytes; false when unreadable.</summary>
    public static bool TryReadPngSize(string path, out int width, out int height)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var file = File.OpenRead(path);
            var read = 0;
            while (read < head.Length)
            {
                var n = file.Read(head[read..]);
                if (n == 0)
                {
                    return false;
                }

                read += n;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        return TryReadPngSize(head, out width, out height);
    }

    /// <summary>Writes the picture as a PNG file (top row first, as viewers expect), creating its folder. False, with a logged message, on failure.</summary>
    public bool SavePng(string path)
    {
        var png = Codecs.Images.EncodePng(_pixels, Width, Height);
        if (png is null)
        {
            Log.Error("Cannot save picture " + path + ": it cannot be encoded");
            return false;
        }

        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null)
            {
                Directory.CreateDirectory(dir);
            }

            File.WriteAllBytes(path, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Cannot save picture " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The picture as PNG file bytes (top row first, as viewers expect), made in memory; null, with a logged message, on failure.</summary>
    public byte[]? EncodePng()
    {
        var png = Codecs.Images.EncodePng(_pixels, Width, Height);
        if (png is null)
        {
            Log.Error($"Cannot encode picture {Name} ({Width}x{Height}) as PNG");
        }

        return png;
    }

    /// <summary>Releases the window copy; the texture is not drawn afterwards.</summary>
    public void Dispose()
    {
        IsDisposed = true;
        Gpu?.Dispose();
        Gpu = null;
    }

    internal void ClearDirty()
    {
        (_dirtyX0, _dirtyY0, _dirtyX1, _dirtyY1) = (0, 0, 0, 0);
        _regionCount = 0;
        _regionsValid = true;
    }

    private void MarkAll()
    {
        (_dirtyX0, _dirtyY0, _dirtyX1, _dirtyY1) = (0, 0, Width, Height);
        _regionCount = 0;
        _regionsValid = false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddRegion(int x0, int y0, int x1, int y1)
    {
        // Join a rectangle the mark extends without waste (their box is no bigger than the two together); else keep it
        // apart while there is room; else join the one it grows least. So the four sides of a ring of cells stay four
        // thin strips instead of growing into the box around the ring.
        var area = (long)(x1 - x0) * (y1 - y0);
        var best = -1;
        var bestGrowth = long.MaxValue;
        for (var i = 0; i < _regionCount; i++)
        {
            var r = _regions[i];
            var own = (long)(r.X1 - r.X0) * (r.Y1 - r.Y0);
            var box = (long)(Math.Max(r.X1, x1) - Math.Min(r.X0, x0)) * (Math.Max(r.Y1, y1) - Math.Min(r.Y0, y0));
            if (box <= own + area && Touches(r, x0, y0, x1, y1))
            {
                _regions[i] = (Math.Min(r.X0, x0), Math.Min(r.Y0, y0), Math.Max(r.X1, x1), Math.Max(r.Y1, y1));
                return;
            }

            if (box - own < bestGrowth)
            {
                bestGrowth = box - own;
                best = i;
            }
        }

        if (_regionCount < _maxDirtyRegions || best < 0)
        {
            _regions[_regionCount++] = (x0, y0, x1, y1);
            return;
        }

        var b = _regions[best];
        _regions[best] = (Math.Min(b.X0, x0), Math.Min(b.Y0, y0), Math.Max(b.X1, x1), Math.Max(b.Y1, y1));
    }

    private static bool Touches((int X0, int Y0, int X1, int Y1) r, int x0, int y0, int x1, int y1) =>
        x0 <= r.X1 && x1 >= r.X0 && y0 <= r.Y1 && y1 >= r.Y0;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}x{Height}.");
        }

        return x + (y * Width);
    }
}
