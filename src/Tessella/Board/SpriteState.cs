using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The blackboard of the coloring scene: the current picture's analysis, the player's saved progress on it, the
/// selected palette color and the cell totals. Every change of a cell from uncolored to colored goes through here;
/// it draws nothing and sends no signals.
/// </summary>
public sealed class SpriteState
{
    private readonly SpriteConfig _config;

    private readonly AreaFill _areaFill = new();

    // Ring sets handed out by the fills and given back by whoever played them (see FillRings.Release).
    private readonly List<FillRings> _freeRings = [];

    /// <summary>Saved progress of the current picture, shared by reference with the saved data; never null.</summary>
    public TexturePaintData SpriteData = new() { ColorMap = new int[0, 0] };

    /// <summary>The current picture's analysis, shared with the catalogue and never modified; never null.</summary>
    public SpriteInfo SpriteInfo = new();

    /// <summary>Palette index of the selected color; a negative or too large value means no selection.</summary>
    public int CurrentColorIndex;

    /// <summary>Total cells to color: the sum of the picture's per-color counts.</summary>
    public int MaxCells;

    /// <summary>Cells colored so far: the sum of the saved per-color progress.</summary>
    public int CurrentCells;

    /// <summary>
    /// True while a drag stroke goes on from the tap that began it: the fills made meanwhile join that tap's fill, so one
    /// undo takes the whole stroke. Cleared by an undo or a redo.
    /// </summary>
    public bool ContinueStroke;

    // Cells of each color taken back by the undo being made (scratch, kept from undo to undo).
    private int[] _undone = [];

    // The cells of a large undo, marked in the map's storage order (scratch, kept from undo to undo).
    private readonly CellMarks _marks = new();

    /// <summary>The palette index of every cell the last undo or redo changed; -1 when they were of several colors (a blast) or none.</summary>
    public int LastHistoryColor { get; private set; } = -1;

    /// <summary>A coloring state reading pictures and brushes from <paramref name="config"/>.</summary>
    public SpriteState(SpriteConfig config) => _config = config;

    /// <summary>The catalogue this state reads.</summary>
    public SpriteConfig Config => _config;

    /// <summary>The brightness floor of the gray board.</summary>
    public float MinBrightness => _config.Brightness;

    /// <summary>The tap brush rings.</summary>
    public CircleCells[] TapCells => _config.TapCells;

    /// <summary>The blast brush rings.</summary>
    public CircleCells[] BoomCells => _config.BoomCells;

    /// <summary>The picture's size in cells; (0, 0) when no picture is loaded.</summary>
    public Vector2Int Size => SpriteInfo.ColorIndexes.Size;

    /// <summary>The player's color at <see cref="CurrentColorIndex"/>, or <see cref="Color.Clear"/> when nothing is selected.</summary>
    public Color CurrentColor => GetColor(CurrentColorIndex);

    /// <summary>
    /// Loads the player's current picture with its record from the game's saved data (<see cref="Game.Data"/>). Without
    /// saved data, logs the fault and leaves an empty state.
    /// </summary>
    public void Init()
    {
        if (Game.Data is GameData data)
        {
            Init(data);
            return;
        }

        Log.Error("Cannot open a picture: the saved data is not loaded");
        Empty(default);
    }

    /// <summary>
    /// Loads the player's current picture (<see cref="PlayerData.CurrentSprite"/>) with its record from
    /// <paramref name="data"/>, as <see cref="Init(SpriteType, Func{SpriteType, TexturePaintData})"/> does.
    /// </summary>
    /// <remarks>
    /// A current picture that is not in the catalogue falls back to the catalogue's first picture (logged), which becomes
    /// the current one. Before a record is rebuilt the save file is copied and the player told
    /// (<see cref="GameDataRecovery.BeforeRebuild"/>).
    /// </remarks>
    public void Init(GameData data)
    {
        var picture = data.PlayerData.CurrentSprite;
        if (!_config.TryLoadSpriteInfo(picture, out _) && FirstPicture() is { } first)
        {
            Log.Warning($"The current picture {picture} is not in the catalogue; {first} opens instead");
            data.PlayerData.CurrentSprite = picture = first;
        }

        Init(picture, data.LoadTexturePaintData, (p, problem) => GameDataRecovery.BeforeRebuild(data, p, problem));
    }

    /// <summary>
    /// Loads <paramref name="picture"/>: its analysis from the catalogue and its saved record from
    /// <paramref name="loadTexturePaintData"/> (which creates and registers one the first time), then brings the record
    /// into line with the picture. A record that does not fit the picture (no map, another size, codes past the
    /// palette, lists of the wrong length or contents) is rebuilt in place from every source that still agrees with the
    /// picture (<see cref="SpriteProgressCheck.Rebuild"/>), after <paramref name="beforeRebuild"/> is told why; a
    /// finished flag on a picture that is not finished is cleared. When the catalogue has no such picture the state is
    /// empty (size 0 x 0) and no saved record is touched. Resets the selected color to 0 and sets
    /// <see cref="CurrentCells"/> from the record.
    /// </summary>
    public void Init(SpriteType picture, Func<SpriteType, TexturePaintData> loadTexturePaintData, Action<SpriteType, string>? beforeRebuild = null)
    {
        CurrentColorIndex = 0;
        if (!_config.TryLoadSpriteInfo(picture, out var info))
        {
            Log.Error("Cannot load sprite info: " + picture);
            Empty(picture);
            return;
        }

        SpriteData = loadTexturePaintData(picture);
        SpriteData.MarkChanged(); // opened: its lists and map may be brought into line below
        SpriteData.Normalize(); // an edited save can leave lists out; they count as empty
        SpriteData.IsDoing = true;
        SpriteInfo = info;
        var savedMap = SpriteData.ColorMap;
        CheckDataColorMap();
        CheckDataColorBar();
        CheckDataColored();
        CheckDataColorCount();
        if (SpriteProgressCheck.FindProblem(SpriteInfo, SpriteData) is { } problem)
        {
            if (savedMap is null)
            {
                // The map made just now knows nothing: the lists are all there is to go on.
                problem = "has no cell map";
                SpriteData.ColorMap = null;
            }

            beforeRebuild?.Invoke(picture, problem);
            var kept = SpriteProgressCheck.Rebuild(SpriteInfo, SpriteData);
            Log.Info($"Saved progress of {picture} rebuilt with the {kept} colored cells still valid");

            // The fills no longer match the cells kept: those undo one at a time, and nothing waits to be redone.
            FillHistory.Clear(SpriteData);
        }
        else if (FillHistory.Check(SpriteInfo, SpriteData) is { } historyProblem)
        {
            Log.Warning($"Saved progress of {picture} {historyProblem}");
        }

        ContinueStroke = false;
        _undone = new int[SpriteInfo.ColorBar.Length];

        CurrentCells = 0;
        foreach (var count in SpriteData.ColorProgress)
        {
            CurrentCells += count;
        }

        if (SpriteData.IsFinish && CurrentCells < MaxCells)
        {
            Log.Warning($"Saved progress of {picture} is marked finished with {CurrentCells} of {MaxCells} cells colored; the mark is cleared");
            SpriteData.IsFinish = false;
        }

        // Room for every cell of the picture now, with its memory touched, so no fill has to grow (and copy) the
        // record's lists mid-game or meet fresh pages: the same for the area fill's rings and scratch bits.
        Reserve(SpriteData.ListColored, MaxCells);
        SpriteData.FillSteps.EnsureCapacity(Math.Min(MaxCells, 1024));
        for (var i = 0; i < SpriteInfo.ColorCount.Length && i < SpriteData.Colored.Count; i++)
        {
            Reserve(SpriteData.Colored[i], SpriteInfo.ColorCount[i]);
        }

        _areaFill.Prepare(Size.X, Size.Y);
        var rings = RentRings();
        rings.EnsureRings(Math.Max(Size.X, Size.Y) + 1);
        rings.Release();
    }

    /// <summary>Creates the progress map when the record has none: -2 on white cells, -1 everywhere else.</summary>
    public void CheckDataColorMap()
    {
        if (SpriteData.ColorMap is not null)
        {
            return;
        }

        SpriteData.ColorMap = SpriteProgressCheck.FreshMap(SpriteInfo);
    }

    /// <summary>Appends each palette color the record lacks (with a zero count); saved entries and recolorings stay.</summary>
    public void CheckDataColorBar()
    {
        var palette = SpriteInfo.ColorBar;
        for (var i = SpriteData.ColorBar.Count; i < palette.Length; i++)
        {
            SpriteData.ColorBar.Add(palette[i]);
            SpriteData.ColorProgress.Add(0);
        }
    }

    /// <summary>Appends an empty cell list for each palette index the record lacks.</summary>
    public void CheckDataColored()
    {
        for (var i = SpriteData.Colored.Count; i < SpriteInfo.ColorBar.Length; i++)
        {
            SpriteData.Colored.Add([]);
        }
    }

    /// <summary>Sets <see cref="MaxCells"/> to the picture's number of cells to color.</summary>
    public void CheckDataColorCount() => MaxCells = SpriteInfo.TotalCells;

    /// <summary>Cells colored with palette color <paramref name="index"/>; 0 for an index outside the palette.</summary>
    public int GetCount(int index) =>
        (uint)index < (uint)SpriteData.ColorProgress.Count ? SpriteData.ColorProgress[index] : 0;

    /// <summary>Cells of palette color <paramref name="index"/> in the picture; 0 for an index outside the palette.</summary>
    public int GetCountMax(int index) =>
        (uint)index < (uint)SpriteInfo.ColorCount.Length ? SpriteInfo.ColorCount[index] : 0;

    /// <summary>The player's palette color <paramref name="index"/>; <see cref="Color.Clear"/> outside the palette.</summary>
    public Color GetColor(int index) =>
        (uint)index < (uint)SpriteData.ColorBar.Count ? SpriteData.ColorBar[index] : Color.Clear;

    /// <summary>The picture's code at (x, y): -1 no cell (also outside the picture), -2 white, else the palette index.</summary>
    public int GetColorId(int x, int y)
    {
        var size = Size;
        return (uint)x < (uint)size.X && (uint)y < (uint)size.Y ? SpriteInfo.ColorIndexes.Array[x + (y * size.X)] : SpriteInfo.NoCell;
    }

    /// <summary>The progress code at (x, y): -2 white, -1 not colored (also no cell or outside), else the palette index.</summary>
    public int GetColoredId(int x, int y)
    {
        var map = SpriteData.ColorMap!;
        return (uint)x < (uint)map.GetLength(0) && (uint)y < (uint)map.GetLength(1) ? map[x, y] : SpriteInfo.NoCell;
    }

    /// <summary>True when (x, y) is inside the picture and holds a numbered cell.</summary>
    public bool IsInSize(int x, int y) => GetColorId(x, y) >= 0;

    /// <summary>True when the progress code at (x, y) is not -1 (colored, or a white cell).</summary>
    public bool IsColored(int x, int y) => GetColoredId(x, y) != SpriteInfo.NoCell;

    /// <summary>True when the picture's code at (x, y) is the selected color.</summary>
    public bool IsColorTrue(int x, int y) => GetColorId(x, y) == CurrentColorIndex;

    /// <summary>True for an uncolored numbered cell, and, when <paramref name="sameColor"/>, one of the selected color.</summary>
    public bool CanColor(int x, int y, bool sameColor)
    {
        var code = GetColorId(x, y);
        return code >= 0 && !IsColored(x, y) && (!sameColor || code == CurrentColorIndex);
    }

    /// <inheritdoc cref="CanColor(int, int, bool)"/>
    public bool CanColor(Vector2Int pos, bool sameColor) => CanColor(pos.X, pos.Y, sameColor);

    /// <summary>
    /// Colors the cell at <paramref name="pos"/> with its own palette index: map, per-color count, replay list and
    /// per-color list. Does not test whether it was colored already; a position without a numbered cell is ignored.
    /// </summary>
    public void DoFillCell(Vector2Int pos)
    {
        var code = GetColorId(pos.X, pos.Y);
        if (code < 0)
        {
            return;
        }

        SpriteData.MarkChanged();
        SpriteData.ColorMap![pos.X, pos.Y] = code;
        SpriteData.ColorProgress[code]++;
        SpriteData.ListColored.Add(pos);
        SpriteData.Colored[code].Add(pos);
    }

    /// <summary>When the cell at <paramref name="pos"/> can be colored with the selected color: appends it to <paramref name="layer"/> and colors it.</summary>
    public void AddCellIfValid(List<Vector2Int> layer, Vector2Int pos)
    {
        if (CanColor(pos.X, pos.Y, true))
        {
            layer.Add(pos);
            DoFillCell(pos);
        }
    }

    /// <summary>
    /// Colors every colorable cell under the brush <paramref name="circleCells"/> centred on <paramref name="center"/>,
    /// ring by ring. <paramref name="cells"/> gets one list per ring (empty ones included) holding the colored cells in
    /// coloring order. With <paramref name="checkColor"/> only cells of the selected color are colored. Returns the count.
    /// </summary>
    public int DoFillCells(CircleCells[] circleCells, Vector2Int center, bool checkColor, out FillRings cells)
    {
        cells = RentRings();
        var start = SpriteData.ListColored.Count;
        var count = 0;
        foreach (var ring in circleCells)
        {
            foreach (var offset in ring.Cells)
            {
                var pos = center + offset;
                if (CanColor(pos.X, pos.Y, checkColor))
                {
                    DoFillCell(pos); // appends it to the replay list, the rings' own list
                    count++;
                }
            }

            cells.EndRing();
        }

        NoteFill(start, count);
        return count;
    }

    /// <summary>Tap: the tap brush, selected color only. See <see cref="DoFillCells"/>.</summary>
    public int DoTapFill(Vector2Int center, out FillRings cells) => DoFillCells(TapCells, center, true, out cells);

    /// <summary>Blast: the blast brush, every uncolored numbered cell with its own color. See <see cref="DoFillCells"/>.</summary>
    public int DoBoomFill(Vector2Int center, out FillRings cells) => DoFillCells(BoomCells, center, false, out cells);

    /// <summary>
    /// Area fill: every uncolored cell of the selected color in the whole picture, in growing square rings around
    /// <paramref name="center"/>, in the order <see cref="Tessella.AreaFill"/> gives. <paramref name="cells"/> starts with
    /// ring 0 (the center, possibly empty) and then holds each non-empty ring d in its order: for j = -d … d the top row
    /// cell then the bottom row cell, then for j = -d+1 … d-1 the right column cell then the left column cell. Only
    /// positions inside the picture are visited. Colors the cells in that order (map, count, replay and per-color lists)
    /// and returns how many it colored, all before it returns. The rings come from this state's pool: release them
    /// once played. Allocates nothing after the picture opened, unless an earlier fill's rings are still playing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int DoFill(Vector2Int center, out FillRings cells)
    {
        var color = CurrentColorIndex;
        var width = Size.X;
        var height = Size.Y;
        var map = SpriteData.ColorMap!;
        if ((uint)color >= (uint)SpriteInfo.ColorCount.Length || width == 0 || height == 0
            || map.GetLength(0) != width || map.GetLength(1) != height)
        {
            cells = RentRings();
            cells.EndRing();
            return 0;
        }

        // The map is [x, y] with x major: element (x, y) is x * height + y of its flat storage.
        var flatMap = MemoryMarshal.CreateSpan(ref Unsafe.As<byte, int>(ref MemoryMarshal.GetArrayDataReference(map)), map.Length);
        var remaining = Math.Max(SpriteInfo.ColorCount[color] - GetCount(color), 0);
        cells = RentRings();
        var start = SpriteData.ListColored.Count;
        var count = _areaFill.Fill(SpriteInfo.ColorIndexes.Array, flatMap, width, height, color, center, remaining, cells, SpriteData.Colored[color]);
        SpriteData.ColorProgress[color] += count;
        SpriteData.MarkChanged();
        NoteFill(start, count);
        return count;
    }

    /// <summary>True when there is a fill to undo (any colored cell: a record saved before fills were kept undoes cell by cell).</summary>
    public bool CanUndo => SpriteData.ListColored.Count > 0;

    /// <summary>True when an undone fill waits to be redone.</summary>
    public bool CanRedo => SpriteData.RedoCells.Count > 0;

    /// <summary>How many fills can be undone.</summary>
    public int UndoCount
    {
        get
        {
            var steps = SpriteData.FillSteps;
            return steps.Count + (steps.Count > 0 ? steps[0] : SpriteData.ListColored.Count);
        }
    }

    /// <summary>How many undone fills can be redone.</summary>
    public int RedoCount => SpriteData.RedoSteps.Count;

    /// <summary>The position in <see cref="TexturePaintData.ListColored"/> where the last fill begins; its length when nothing is colored.</summary>
    public int LastFillStart
    {
        get
        {
            var data = SpriteData;
            var count = data.ListColored.Count;
            return data.FillSteps is [.., var last] && last < count ? last : Math.Max(count - 1, 0);
        }
    }

    /// <summary>
    /// Undoes the last fill: its cells go back to uncolored (map, per-color counts and lists, coloring order) and move,
    /// in their coloring order, to the end of <see cref="TexturePaintData.RedoCells"/>, where the caller finds them (the
    /// last cells of that list, as many as returned). Nothing is given back for a power-up that made the fill. Returns
    /// the number of cells undone (0 when nothing is colored). Allocates nothing once the redo list has room.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int UndoFill()
    {
        var data = SpriteData;
        var list = data.ListColored;
        var map = data.ColorMap;
        if (list.Count == 0 || map is null)
        {
            return 0;
        }

        var start = LastFillStart;
        if (data.FillSteps is [.., var last] && last == start)
        {
            data.FillSteps.RemoveAt(data.FillSteps.Count - 1);
        }

        var cells = CollectionsMarshal.AsSpan(list)[start..];
        var flatMap = MemoryMarshal.CreateSpan(ref Unsafe.As<byte, int>(ref MemoryMarshal.GetArrayDataReference(map)), map.Length);
        var (width, height) = (map.GetLength(0), map.GetLength(1));
        var undone = _undone.Length >= data.Colored.Count ? _undone.AsSpan(0, data.Colored.Count) : (_undone = new int[data.Colored.Count]);
        undone.Clear();
        if (CellMarks.Pays(cells.Length, flatMap.Length))
        {
            // A large fill: its cells marked, then the map swept front to back (its cells come ring by ring, all over it).
            _marks.Mark(cells, width, height, xMajor: true);
            var words = _marks.Words;
            var word = 0;
            for (var at = CellMarks.Take(words, ref word); at >= 0; at = CellMarks.Take(words, ref word))
            {
                ref var code = ref flatMap[at];
                if ((uint)code < (uint)undone.Length)
                {
                    undone[code]++;
                    code = SpriteInfo.NoCell;
                }
            }
        }
        else
        {
            foreach (var cell in cells)
            {
                if ((uint)cell.X < (uint)width && (uint)cell.Y < (uint)height)
                {
                    // The map is [x, y] with x major: element (x, y) is x * height + y of its flat storage.
                    ref var code = ref flatMap[(cell.X * height) + cell.Y];
                    if ((uint)code < (uint)undone.Length)
                    {
                        undone[code]++;
                        code = SpriteInfo.NoCell;
                    }
                }
            }
        }

        var progress = CollectionsMarshal.AsSpan(data.ColorProgress);
        for (var c = 0; c < undone.Length; c++)
        {
            if (undone[c] == 0)
            {
                continue;
            }

            // A color's list is its cells in coloring order, so the fill's cells of that color are its last ones.
            var colored = data.Colored[c];
            CollectionsMarshal.SetCount(colored, Math.Max(colored.Count - undone[c], 0));
            if (c < progress.Length)
            {
                progress[c] = Math.Max(progress[c] - undone[c], 0);
            }
        }

        LastHistoryColor = OnlyColor(undone);
        ReserveRedo(data, cells.Length);
        data.RedoSteps.Add(data.RedoCells.Count);
        data.RedoCells.AddRange(cells);
        var n = cells.Length;
        CollectionsMarshal.SetCount(list, start);
        CurrentCells = Math.Max(CurrentCells - n, 0);
        ContinueStroke = false;
        data.MarkChanged();
        return n;
    }

    /// <summary>
    /// Redoes the fill undone last: its cells are colored again in their order (as one fill, appended to the coloring
    /// order, where the caller finds them: the last cells of <see cref="TexturePaintData.ListColored"/>, as many as
    /// returned). Nothing is spent. A cell that can no longer be colored is skipped. Returns the number of cells
    /// colored (0 when nothing waits to be redone).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int RedoFill()
    {
        var data = SpriteData;
        var redo = data.RedoCells;
        if (redo.Count == 0 || data.ColorMap is null)
        {
            return 0;
        }

        var start = data.RedoSteps is [.., var last] && last < redo.Count ? last : redo.Count - 1;
        if (data.RedoSteps is [.., var top] && top == start)
        {
            data.RedoSteps.RemoveAt(data.RedoSteps.Count - 1);
        }

        var list = data.ListColored;
        var listStart = list.Count;
        var n = 0;
        var colors = _undone.Length >= data.Colored.Count ? _undone.AsSpan(0, data.Colored.Count) : (_undone = new int[data.Colored.Count]);
        colors.Clear();
        var map = data.ColorMap;
        var flatMap = MemoryMarshal.CreateSpan(ref Unsafe.As<byte, int>(ref MemoryMarshal.GetArrayDataReference(map)), map.Length);
        var (width, height) = (map.GetLength(0), map.GetLength(1));
        var codes = SpriteInfo.ColorIndexes.Array;
        var progress = CollectionsMarshal.AsSpan(data.ColorProgress);
        var limit = Math.Min(colors.Length, Math.Min(progress.Length, data.Colored.Count));
        var (pictureWidth, pictureHeight) = (Size.X, Size.Y);
        foreach (var cell in CollectionsMarshal.AsSpan(redo)[start..])
        {
            // As DoFillCell, for a cell that is a numbered cell of the picture and still uncolored.
            var (x, y) = (cell.X, cell.Y);
            if ((uint)x >= (uint)width || (uint)y >= (uint)height || (uint)x >= (uint)pictureWidth || (uint)y >= (uint)pictureHeight)
            {
                continue;
            }

            var code = codes[x + (y * pictureWidth)];
            ref var saved = ref flatMap[(x * height) + y];
            if ((uint)code < (uint)limit && saved == SpriteInfo.NoCell)
            {
                saved = code;
                progress[code]++;
                list.Add(cell);
                data.Colored[code].Add(cell);
                colors[code]++;
                n++;
            }
        }

        LastHistoryColor = OnlyColor(colors);

        CollectionsMarshal.SetCount(redo, start);
        if (n > 0)
        {
            data.FillSteps.Add(listStart);
        }

        CurrentCells += n;
        ContinueStroke = false;
        data.MarkChanged();
        return n;
    }

    // Room, the first time, for every cell and every fill that can still be undone, so later undos never grow the lists.
    private void ReserveRedo(TexturePaintData data, int cells)
    {
        if (data.RedoCells.Capacity < data.RedoCells.Count + cells)
        {
            data.RedoCells.Capacity = Math.Max(MaxCells, data.RedoCells.Count + cells);
        }

        if (data.RedoSteps.Count == data.RedoSteps.Capacity)
        {
            data.RedoSteps.Capacity = Math.Max(data.RedoSteps.Count + UndoCount + 1, 16);
        }
    }

    // The one color with cells counted, or -1 for none or several.
    private static int OnlyColor(ReadOnlySpan<int> perColor)
    {
        var only = -1;
        for (var c = 0; c < perColor.Length; c++)
        {
            if (perColor[c] == 0)
            {
                continue;
            }

            if (only >= 0)
            {
                return -1;
            }

            only = c;
        }

        return only;
    }

    // A fill that colored cells from position start of the coloring order: a new fill (unless a stroke goes on), and the
    // fills undone before it can no longer be redone.
    private void NoteFill(int start, int count)
    {
        if (count <= 0)
        {
            return;
        }

        var data = SpriteData;
        if (!ContinueStroke || data.FillSteps.Count == 0)
        {
            data.FillSteps.Add(start);
        }

        if (data.RedoCells.Count > 0 || data.RedoSteps.Count > 0)
        {
            FillHistory.ClearRedo(data);
        }
    }

    /// <summary>A ring set from the pool, writing at the end of the replay list.</summary>
    private FillRings RentRings()
    {
        FillRings rings;
        if (_freeRings.Count > 0)
        {
            rings = _freeRings[^1];
            _freeRings.RemoveAt(_freeRings.Count - 1);
        }
        else
        {
            rings = new FillRings(_freeRings, SpriteData.ListColored);
        }

        rings.Begin(SpriteData.ListColored);
        return rings;
    }

    /// <summary>Gives <paramref name="list"/> room for <paramref name="capacity"/> items and writes over that room once, so its pages are touched now.</summary>
    private static void Reserve<T>(List<T> list, int capacity)
        where T : struct
    {
        list.EnsureCapacity(capacity);
        var count = list.Count;
        CollectionsMarshal.SetCount(list, list.Capacity);
        CollectionsMarshal.AsSpan(list)[count..].Clear();
        CollectionsMarshal.SetCount(list, count);
    }

    /// <summary>
    /// Recolors the selected palette entry of the player's palette to <paramref name="targetColor"/>; the picture's own
    /// palette is kept. Does nothing when no color is selected.
    /// </summary>
    public void ChangeColor(Color targetColor)
    {
        if (CurrentColorIndex >= 0 && CurrentColorIndex < SpriteData.ColorBar.Count)
        {
            SpriteData.ColorBar[CurrentColorIndex] = targetColor;
            SpriteData.MarkChanged();
        }
    }

    /// <summary>An empty state: no cells, a record of its own that is saved nowhere.</summary>
    /// <summary>The catalogue's first picture (first topic, first entry), or null when it is empty.</summary>
    private SpriteType? FirstPicture()
    {
        foreach (var topic in _config.DictSpriteInfos)
        {
            if (topic.Value.Count > 0)
            {
                return topic.Value[0].SpriteType;
            }
        }

        return null;
    }

    private void Empty(SpriteType picture)
    {
        CurrentColorIndex = 0;
        SpriteInfo = new SpriteInfo { SpriteType = picture };
        SpriteData = new TexturePaintData { ColorMap = new int[0, 0] };
        MaxCells = 0;
        CurrentCells = 0;
    }
}
