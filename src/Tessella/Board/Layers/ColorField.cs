using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform;

namespace Tessella;

/// <summary>
/// The colored cells (the player's palette colors), the pop of each newly colored cell, the sparkle effect over the
/// picture, and the ring animation of a fill: rings appear one per frame from the center outwards, and
/// <see cref="Flush"/> shows every ring still waiting at once (used when the picture finishes).
/// </summary>
public sealed class ColorField
{
    private readonly SpriteState _spriteState;
    private readonly SpriteRendererGrid _grid;
    private readonly List<RingPlay> _plays = new(4);

    /// <summary>The colored layer of <paramref name="grid"/> for the picture of <paramref name="spriteState"/>.</summary>
    public ColorField(SpriteState spriteState, SpriteRendererGrid grid)
    {
        _spriteState = spriteState;
        _grid = grid;
    }

    /// <summary>The pop effects.</summary>
    public CellPops Pops { get; } = new();

    /// <summary>The sparkle effect.</summary>
    public Sparkles Sparkles { get; } = new();

    /// <summary>True while a ring animation still has rings to show.</summary>
    public bool IsAnimating => _plays.Count > 0;

    /// <summary>
    /// Builds the layer once the grid exists: the sparkle effect placed over the picture and playing when the saved
    /// record has it on, every numbered cell in its gray shade, every saved colored cell in its color, no pops.
    /// </summary>
    public void Init()
    {
        _plays.Clear();
        Pops.Clear();
        Sparkles.SetArea(_spriteState.Size);
        SetActiveParticles(_spriteState.SpriteData.IsSpark);
        foreach (var cell in _spriteState.SpriteData.ListColored)
        {
            DoColor(cell.X, cell.Y);
        }
    }

    /// <summary>Gives the numbered cell at (x, y) its gray shade and the plain uncolored look.</summary>
    public void InitCells(int x, int y)
    {
        if (_spriteState.GetColorId(x, y) < 0)
        {
            return;
        }

        _grid.SetColor(x, y, _spriteState.SpriteInfo.GrayColor[x, y]);
        _grid.ChangeSprite(x, y, SpriteRendererGrid.GrayOrder);
    }

    /// <summary>Shows the cell at (x, y) in the player's color for its progress code; does nothing for a cell not colored yet.</summary>
    public void DoColor(int x, int y)
    {
        var code = _spriteState.GetColoredId(x, y);
        if (code < 0)
        {
            return;
        }

        _grid.ShowColored(x, y, _spriteState.GetColor(code));
    }

    /// <summary>As <see cref="DoColor"/>.</summary>
    public void DoFill(Vector2Int cell) => DoColor(cell.X, cell.Y);

    /// <summary>Shows a newly colored cell in its color with a pop in <paramref name="current"/> (its color just before).</summary>
    public void DoFill(Vector2Int cell, Color current)
    {
        DoColor(cell.X, cell.Y);
        if (_grid.HasRenderer(cell.X, cell.Y))
        {
            Pops.Spawn(cell.X, cell.Y, current);
        }
    }

    /// <summary>Shows a newly colored cell: reads the color it shows now, then <see cref="DoFill(Vector2Int, Color)"/> with it.</summary>
    public void SetView(Vector2Int cell) => DoFill(cell, GetColor(cell));

    /// <summary>Shows <paramref name="cells"/> uncolored again (an undone fill): each numbered cell in its gray shade, no pops.</summary>
    public void DoUncolor(ReadOnlySpan<Vector2Int> cells)
    {
        if (CellMarks.Pays(cells.Length, (long)_grid.Size.X * _grid.Size.Y) && _spriteState.SpriteData.ColorMap is { } map)
        {
            // A large undo: the state has already uncolored them, so one pass finds them on the board.
            _grid.ShowUncoloredWhere(map);
            return;
        }

        _grid.ShowUncolored(cells);
    }

    /// <summary>Shows <paramref name="cells"/> in the player's colors of their palette indexes at once, no pops.</summary>
    public void DoColorAll(ReadOnlySpan<Vector2Int> cells)
    {
        var bar = _spriteState.SpriteData.ColorBar;
        Span<Color32> colors = bar.Count <= 64 ? stackalloc Color32[bar.Count] : new Color32[bar.Count];
        for (var i = 0; i < colors.Length; i++)
        {
            colors[i] = Color32.From(bar[i]);
        }

        if (CellMarks.Pays(cells.Length, (long)_grid.Size.X * _grid.Size.Y) && _spriteState.SpriteData.ColorMap is { } map)
        {
            // A large redo: the state has already colored them, so one pass finds them on the board.
            _grid.ShowColoredWhere(map, colors);
            return;
        }

        _grid.ShowColored(cells, colors);
    }

    /// <summary>Sets only the tint of the cell (a recolor of a colored cell).</summary>
    public void DoChangeColor(Vector2Int cell, Color color) => _grid.SetColor(cell.X, cell.Y, color);

    /// <summary>The color the cell shows now (brightness and highlight included); <see cref="Color.Clear"/> where there is no cell.</summary>
    public Color GetColor(Vector2Int cell) => _grid.GetShownColor(cell.X, cell.Y);

    /// <summary>Plays or stops the sparkle effect.</summary>
    public void SetActiveParticles(bool isActive)
    {
        if (isActive)
        {
            Sparkles.Play();
        }
        else
        {
            Sparkles.Stop();
        }
    }

    /// <summary>Every numbered cell's tint back to its gray shade; looks are kept (the start of a replay).</summary>
    public void ResetAll()
    {
        var size = _spriteState.Size;
        for (var y = 0; y < size.Y; y++)
        {
            for (var x = 0; x < size.X; x++)
            {
                if (_spriteState.GetColorId(x, y) >= 0)
                {
                    _grid.SetColor(x, y, _spriteState.SpriteInfo.GrayColor[x, y]);
                }
            }
        }
    }

    /// <summary>
    /// Animates <paramref name="rings"/> (cells grouped from the center outwards, as the fills return them): the first
    /// ring shows now, each next ring one frame later (<see cref="Tick"/>). Several animations run side by side. The
    /// rings are released once their last ring showed.
    /// </summary>
    public void PlayRings(FillRings rings)
    {
        if (rings.Count > 0)
        {
            ShowRing(rings.Ring(0));
        }

        if (rings.Count > 1)
        {
            _plays.Add(new RingPlay(rings, 1));
        }
        else
        {
            rings.Release();
        }
    }

    /// <summary>Shows every ring still waiting at once, with no pops; the animations end.</summary>
    public void Flush()
    {
        foreach (var play in _plays)
        {
            for (var r = play.Next; r < play.Rings.Count; r++)
            {
                foreach (var cell in play.Rings[r])
                {
                    DoColor(cell.X, cell.Y);
                }
            }

            play.Rings.Release();
        }

        _plays.Clear();
    }

    /// <summary>Once per frame: ages pops and sparkles by <paramref name="dt"/> seconds and shows the next ring of every animation.</summary>
    public void Tick(float dt)
    {
        Pops.Update(dt);
        Sparkles.Update(dt);
        for (var i = _plays.Count - 1; i >= 0; i--)
        {
            var play = _plays[i];
            ShowRing(play.Rings.Ring(play.Next));
            play.Next++;
            if (play.Next >= play.Rings.Count)
            {
                _plays.RemoveAt(i);
                play.Rings.Release();
            }
            else
            {
                _plays[i] = play;
            }
        }
    }

    // A ring of a big fill holds thousands of cells and runs long before the runtime would optimize it on its own.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ShowRing(ReadOnlySpan<Vector2Int> ring)
    {
        // As SetView per cell; the color a cell showed before is read only while a pop can still start this frame.
        foreach (var cell in ring)
        {
            var pop = Pops.CanSpawn && _grid.HasRenderer(cell.X, cell.Y);
            var before = pop ? _grid.GetShownColor(cell.X, cell.Y) : default;
            DoColor(cell.X, cell.Y);
            if (pop)
            {
                Pops.Spawn(cell.X, cell.Y, before);
            }
        }
    }

    private record struct RingPlay(FillRings Rings, int Next);
}
