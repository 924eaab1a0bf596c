using System.Numerics;
using Platform;

namespace Tessella;

/// <summary>
/// The pop effects of newly colored cells: a fixed pool made once, at most <see cref="MaxPerFrame"/> started per frame
/// (cells past the cap are colored without a pop), each alive for <see cref="Lifetime"/> seconds. A full pool reuses
/// its oldest pop. Spawning, updating and drawing allocate nothing.
/// </summary>
public sealed class CellPops
{
    private readonly Pop[] _pops;
    private int _count;
    private int _next;
    private int _spawnedThisFrame;

    /// <summary>A pool of <paramref name="capacity"/> pops (at least 1).</summary>
    public CellPops(int capacity = 256) => _pops = new Pop[Math.Max(1, capacity)];

    /// <summary>Size of the pool.</summary>
    public int Capacity => _pops.Length;

    /// <summary>Most pops started in one frame (default 48).</summary>
    public int MaxPerFrame { get; set; } = 48;

    /// <summary>Seconds a pop lasts (default 0.45).</summary>
    public float Lifetime { get; set; } = 0.45f;

    /// <summary>Pops alive now.</summary>
    public int ActiveCount => _count;

    /// <summary>True while this frame's cap still lets a pop start.</summary>
    public bool CanSpawn => _spawnedThisFrame < MaxPerFrame;

    /// <summary>Starts a pop over cell (x, y) in <paramref name="color"/>; false when this frame's cap is reached.</summary>
    public bool Spawn(int x, int y, Color color)
    {
        if (_spawnedThisFrame >= MaxPerFrame)
        {
            return false;
        }

        _spawnedThisFrame++;
        int slot;
        if (_count < _pops.Length)
        {
            slot = (_next + _count) % _pops.Length;
            _count++;
        }
        else
        {
            slot = _next;
            _next = (_next + 1) % _pops.Length;
        }

        _pops[slot] = new Pop(x, y, color, 0f);
        return true;
    }

    /// <summary>Ages every pop by <paramref name="dt"/> seconds, drops finished ones and opens the next frame's cap.</summary>
    public void Update(float dt)
    {
        _spawnedThisFrame = 0;
        var life = Math.Max(Lifetime, 1e-3f);
        for (var n = 0; n < _count; n++)
        {
            _pops[(_next + n) % _pops.Length].Age += dt;
        }

        // Pops start in order, so finished ones are always the oldest.
        while (_count > 0 && _pops[_next].Age >= life)
        {
            _next = (_next + 1) % _pops.Length;
            _count--;
        }
    }

    /// <summary>Removes every pop.</summary>
    public void Clear()
    {
        _count = 0;
        _next = 0;
    }

    /// <summary>
    /// Draws the pops inside <paramref name="visible"/> (world space, inside the camera) when a cell is at least
    /// <paramref name="minPixels"/> wide at <paramref name="pixelsPerCell"/>; smaller pops would not be seen.
    /// </summary>
    public void Draw(IGraphics g, Rect visible, float pixelsPerCell = float.MaxValue, float minPixels = 4f)
    {
        if (pixelsPerCell < minPixels)
        {
            return;
        }

        var life = Math.Max(Lifetime, 1e-3f);
        for (var n = 0; n < _count; n++)
        {
            ref var p = ref _pops[(_next + n) % _pops.Length];
            if (p.X + 2 < visible.X || p.X - 1 > visible.XMax || p.Y + 2 < visible.Y || p.Y - 1 > visible.YMax)
            {
                continue;
            }

            var t = Math.Clamp(p.Age / life, 0f, 1f);
            var ease = 1f - ((1f - t) * (1f - t));
            var half = 0.5f + (0.45f * ease);
            var alpha = (1f - t) * 0.85f;
            var center = new Vector2(p.X + 0.5f, p.Y + 0.5f);
            var c = p.Color with { A = alpha };
            g.DrawRect(new Rect(center.X - half, center.Y - half, half * 2f, half * 2f), c);
        }
    }

    private struct Pop(int x, int y, Color color, float age)
    {
        public int X = x;
        public int Y = y;
        public Color Color = color;
        public float Age = age;
    }
}
