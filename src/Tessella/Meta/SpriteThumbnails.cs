using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The thumbnails of the pictures as the player left them, drawn from the saved cells into tiles of a few shared
/// textures (one tile a picture, <see cref="TileSide"/> cells a side; a larger picture gets a texture of its own). A
/// tile is drawn the first time its picture is shown and again only when the picture's saved coloring has changed, so
/// lists that show many pictures, or show them again after a game, cost nothing per frame. One set lives as long as
/// the game, shared by every scene.
/// </summary>
public sealed class SpriteThumbnails : IDisposable
{
    /// <summary>The resource path under which the shared set is registered.</summary>
    public const string ResourcePath = "SpriteThumbnails";

    /// <summary>The largest picture side, in cells, drawn into a shared tile.</summary>
    public const int TileSide = 64;

    /// <summary>The side of the largest shared texture.</summary>
    public const int MaxPageSide = 1024;

    private static readonly Color32 White = new(255, 255, 255, 255);
    private readonly Dictionary<SpriteInfo, int> _index = new(ReferenceEqualityComparer.Instance);
    private readonly List<Entry> _entries = [];
    private readonly List<Texture2D> _pages = [];
    private int _pageSide;
    private int _tiles;

    /// <summary>The set every scene of the running game shares (made on first use, released with the engine).</summary>
    public static SpriteThumbnails Shared => EngineContext.Current.Get<PerEngine>().Set ??= new SpriteThumbnails();

    /// <summary>The frame and background images the thumbnails show, loaded once.</summary>
    public DecorationLibrary Decorations { get; } = new();

    /// <summary>The record shown for a picture that has no saved progress: untouched, locked, undecorated. Never saved.</summary>
    public TexturePaintData Untouched { get; } = new();

    /// <summary>How many thumbnails have been drawn (a first drawing or a redrawing after a change).</summary>
    public int Draws { get; private set; }

    /// <summary>The shared textures made so far.</summary>
    public int PageCount => _pages.Count;

    /// <summary>Forgets the shared set (its textures are released) and registers a fresh one under <see cref="ResourcePath"/>.</summary>
    public static void Register()
    {
        var kept = EngineContext.Current.Get<PerEngine>();
        kept.Set?.Dispose();
        kept.Set = null;
        Resources.Register(ResourcePath, () => Shared);
    }

    /// <summary>
    /// Finds room for every picture of <paramref name="infos"/> now, so showing them later makes no texture: the
    /// shared textures are sized for the whole list at once.
    /// </summary>
    public void Prepare(IReadOnlyList<SpriteInfo> infos)
    {
        var fresh = 0;
        for (var i = 0; i < infos.Count; i++)
        {
            if (!_index.ContainsKey(infos[i]) && FitsTile(infos[i]))
            {
                fresh++;
            }
        }

        if (_pageSide == 0)
        {
            // Just large enough for the first list: a catalogue of 63 pictures takes one 512 x 512 texture.
            var across = (int)MathF.Ceiling(MathF.Sqrt(Math.Max(1, fresh)));
            _pageSide = Math.Min(MaxPageSide, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(across * TileSide)));
        }

        EnsureTiles(_tiles + fresh);
        for (var i = 0; i < infos.Count; i++)
        {
            Add(infos[i]);
        }
    }

    /// <summary>
    /// The thumbnail of <paramref name="info"/> as <paramref name="data"/> (its saved coloring) has it: drawn now when
    /// it has never been drawn or the coloring changed since, else as it was.
    /// </summary>
    public Thumbnail Get(SpriteInfo info, TexturePaintData data)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(data);
        var i = Add(info);
        var entry = _entries[i];
        var barHash = BarHash(data.ColorBar);
        var colored = data.ListColored?.Count ?? 0;
        if (!entry.Drawn || !ReferenceEquals(entry.Record, data) || !ReferenceEquals(entry.Map, data.ColorMap)
            || entry.Colored != colored || entry.BarHash != barHash)
        {
            Draw(info, data, ref entry);
            entry.Drawn = true;
            entry.Record = data;
            entry.Map = data.ColorMap;
            entry.Colored = colored;
            entry.BarHash = barHash;
            _entries[i] = entry;
            Draws++;
        }

        return entry.Own is { } own
            ? new Thumbnail(own, new Rect(0, 0, 1, 1), info.Size)
            : new Thumbnail(_pages[entry.Tile / TilesPerPage], TileUV(entry.Tile, info.Size), info.Size);
    }

    /// <summary>The saved progress of <paramref name="spriteType"/> in <paramref name="data"/>, or <see cref="Untouched"/> when it has none (none is made).</summary>
    public TexturePaintData RecordOf(GameData? data, SpriteType spriteType) =>
        data is not null && data.SpritesData.TryGetValue(spriteType, out var record) && record is not null ? record : Untouched;

    /// <summary>Releases every texture.</summary>
    public void Dispose()
    {
        foreach (var page in _pages)
        {
            page.Dispose();
        }

        foreach (var entry in _entries)
        {
            entry.Own?.Dispose();
        }

        _pages.Clear();
        _entries.Clear();
        _index.Clear();
        _tiles = 0;
    }

    /// <summary>
    /// Writes the thumbnail of <paramref name="info"/> into <paramref name="target"/> (rows bottom-up,
    /// <paramref name="stride"/> pixels apart) with its bottom-left cell at (<paramref name="left"/>,
    /// <paramref name="bottom"/>): each numbered cell in its gray shade, or, once any cell has been colored, in the saved
    /// palette's color of the saved code (white for a white code); white cells white once any cell has been colored;
    /// transparent where the picture has no cell. Saved data that does not fit the picture is read only where it does:
    /// a map of another size, a code outside the saved palette, or a missing map leave the cell gray.
    /// </summary>
    public static void Paint(SpriteInfo info, TexturePaintData data, Span<Color32> target, int stride, int left, int bottom)
    {
        var (w, h) = (info.Size.X, info.Size.Y);
        var codes = info.ColorIndexes.Array;
        var shades = info.GrayShades;
        var colored = data.ListColored is { Count: > 0 };
        var map = colored ? data.ColorMap : null;
        var (mw, mh) = map is null ? (0, 0) : (map.GetLength(0), map.GetLength(1));
        var bar = data.ColorBar;
        var barCount = bar?.Count ?? 0;
        for (var y = 0; y < h; y++)
        {
            var row = target.Slice(((bottom + y) * stride) + left, w);
            for (var x = 0; x < w; x++)
            {
                var code = codes[x + (y * w)];
                Color32 pixel;
                if (code == SpriteInfo.NoCell || code < SpriteInfo.WhiteCell)
                {
                    pixel = default;
                }
                else if (code == SpriteInfo.WhiteCell)
                {
                    pixel = colored ? White : default;
                }
                else
                {
                    pixel = Color32.From((uint)code < (uint)shades.Length ? shades[code] : info.GrayColor[x, y]);
                    if (x < mw && y < mh)
                    {
                        var saved = map![x, y];
                        if (saved == TexturePaintData.WhiteCell)
                        {
                            pixel = White;
                        }
                        else if ((uint)saved < (uint)barCount)
                        {
                            pixel = Color32.From(bar![saved]);
                        }
                    }
                }

                row[x] = pixel;
            }
        }
    }

    private int TilesPerPage => (_pageSide / TileSide) * (_pageSide / TileSide);

    private static bool FitsTile(SpriteInfo info) => info.Size.X <= TileSide && info.Size.Y <= TileSide;

    private static int BarHash(List<Color>? bar)
    {
        var hash = new HashCode();
        if (bar is not null)
        {
            for (var i = 0; i < bar.Count; i++)
            {
                hash.Add(bar[i]);
            }
        }

        return hash.ToHashCode();
    }

    private int Add(SpriteInfo info)
    {
        if (_index.TryGetValue(info, out var i))
        {
            return i;
        }

        var entry = new Entry { Tile = -1 };
        if (FitsTile(info))
        {
            if (_pageSide == 0)
            {
                _pageSide = MaxPageSide / 2;
            }

            EnsureTiles(_tiles + 1);
            entry.Tile = _tiles++;
        }

        i = _entries.Count;
        _entries.Add(entry);
        _index[info] = i;
        return i;
    }

    private void EnsureTiles(int tiles)
    {
        while (_pages.Count * TilesPerPage < tiles)
        {
            _pages.Add(new Texture2D(_pageSide, _pageSide, "Thumbnails" + _pages.Count) { FilterMode = FilterMode.Point, MaxDirtyRegions = 16 });
        }
    }

    private Rect TileUV(int tile, Vector2Int size)
    {
        var (x, y) = TileOrigin(tile);
        var side = (float)_pageSide;
        return new Rect(x / side, y / side, size.X / side, size.Y / side);
    }

    private (int X, int Y) TileOrigin(int tile)
    {
        var across = _pageSide / TileSide;
        var inPage = tile % TilesPerPage;
        return (inPage % across * TileSide, inPage / across * TileSide);
    }

    private void Draw(SpriteInfo info, TexturePaintData data, ref Entry entry)
    {
        var (w, h) = (info.Size.X, info.Size.Y);
        if (w <= 0 || h <= 0)
        {
            return;
        }

        if (entry.Tile < 0)
        {
            entry.Own ??= new Texture2D(w, h, info.SpriteType.ToString()) { FilterMode = FilterMode.Point };
            Paint(info, data, entry.Own.GetPixels(), w, 0, 0);
            entry.Own.Apply();
            return;
        }

        var page = _pages[entry.Tile / TilesPerPage];
        var (x, y) = TileOrigin(entry.Tile);
        Paint(info, data, page.GetPixels(), _pageSide, x, y);
        page.UpdateRegion(x, y, w, h);
    }

    /// <summary>One engine's shared set.</summary>
    private sealed class PerEngine : IDisposable
    {
        public SpriteThumbnails? Set;

        public void Dispose() => Set?.Dispose();
    }

    private struct Entry
    {
        public int Tile;
        public Texture2D? Own;
        public bool Drawn;
        public object? Record;
        public object? Map;
        public int Colored;
        public int BarHash;
    }
}
