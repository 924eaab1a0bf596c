using Raylib_cs;
using RL = Raylib_cs;

namespace Platform;

/// <summary>
/// A font's glyphs rasterised into one atlas as raylib lays it out, with its mipmaps made on the CPU (a software
/// renderer makes them many times slower, and on the CPU they can be made on a worker while the window opens). Holds
/// raylib's native memory until <see cref="Upload"/> hands it to the window's font, or <see cref="Dispose"/> frees it.
/// </summary>
internal sealed unsafe class RaylibFontAtlas : IDisposable
{
    private const int Padding = 4;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private readonly int _count;
    private readonly int _size;

    private RaylibFontAtlas(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
        _size = size;
    }

    ~RaylibFontAtlas() => Free();

    /// <summary>The atlas of <paramref name="font"/> at its size for <see cref="Font.Codepoints"/>; null when its file cannot be read. CPU only, any thread.</summary>
    public static RaylibFontAtlas? Prepare(Font font)
    {
        if (font.IsBuiltIn)
        {
            return null;
        }

        byte[] file;
        try
        {
            file = File.ReadAllBytes(font.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Cannot read font " + font.Path + ": " + e.Message);
            return null;
        }

        // Read again since the font was measured: checked again before raylib reads it.
        if (!RaylibFontCodec.HasSoundTableDirectory(file) || !TrueTypeCheck.Check(file, Font.Codepoints, out _))
        {
            return null;
        }

        RaylibNative.EnsureReady();
        var codepoints = Font.Codepoints;
        fixed (byte* d = file)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(d, file.Length, font.BaseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return null;
            }

            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, font.BaseSize, Padding, 0);
            Raylib.ImageMipmaps(&atlas);
            return new RaylibFontAtlas(glyphs, recs, atlas, codepoints.Length, font.BaseSize);
        }
    }

    /// <summary>Sends the atlas to the window (main thread, window open) as a trilinear-filtered font; no texture when that fails.</summary>
    public RL.Font Upload()
    {
        if (_glyphs == null)
        {
            return default;
        }

        var texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        if (texture.Id == 0)
        {
            Free();
            return default;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new RL.Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };

        // The glyphs and their rectangles belong to the window's font now (freed with it).
        _glyphs = null;
        _recs = null;
        GC.SuppressFinalize(this);
        return font;
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (_atlas.Data != null)
        {
            Raylib.UnloadImage(_atlas);
            _atlas = default;
        }

        if (_glyphs != null)
        {
            Raylib.UnloadFontData(_glyphs, _count);
            _glyphs = null;
        }

        if (_recs != null)
        {
            Raylib.MemFree(_recs);
            _recs = null;
        }
    }
}
