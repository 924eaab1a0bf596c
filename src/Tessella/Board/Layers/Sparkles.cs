using System.Numerics;
using Platform;

namespace Tessella;

/// <summary>
/// The sparkle effect over the whole picture: a fixed set of twinkling four-point stars at random cells, each fading
/// in and out and moving to a new place. Playing, updating and drawing allocate nothing.
/// </summary>
public sealed class Sparkles
{
    private readonly Star[] _stars;
    private uint _seed = 0x9E3779B9u;
    private Vector2Int _area;

    /// <summary>A set of <paramref name="count"/> stars (at least 1).</summary>
    public Sparkles(int count = 40) => _stars = new Star[Math.Max(1, count)];

    /// <summary>True while the sparkles play.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The star color.</summary>
    public Color Color { get; set; } = new(1f, 0.97f, 0.82f, 1f);

    /// <summary>Sets the picture area in cells the stars appear over.</summary>
    public void SetArea(Vector2Int size) => _area = size;

    /// <summary>Starts the sparkles (each star at a random place and phase).</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }

        IsPlaying = true;
        for (var i = 0; i < _stars.Length; i++)
        {
            Respawn(ref _stars[i]);
            _stars[i].Age = Next() * _stars[i].Life;
        }
    }

    /// <summary>Stops and hides the sparkles.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Advances the stars by <paramref name="dt"/> seconds.</summary>
    public void Update(float dt)
    {
        if (!IsPlaying)
        {
            return;
        }

        for (var i = 0; i < _stars.Length; i++)
        {
            ref var s = ref _stars[i];
            s.Age += dt;
            if (s.Age >= s.Life)
            {
                Respawn(ref s);
            }
        }
    }

    /// <summary>Draws the stars inside <paramref name="visible"/> (world space), at least <paramref name="minSize"/> world units across.</summary>
    public void Draw(IGraphics g, Rect visible, float minSize)
    {
        if (!IsPlaying)
        {
            return;
        }

        for (var i = 0; i < _stars.Length; i++)
        {
            ref var s = ref _stars[i];
            if (s.Position.X < visible.X - 2 || s.Position.X > visible.XMax + 2 || s.Position.Y < visible.Y - 2 || s.Position.Y > visible.YMax + 2)
            {
                continue;
            }

            var t = s.Age / s.Life;
            var fade = MathF.Sin(t * MathF.PI);
            var arm = MathF.Max(s.Size, minSize) * (0.6f + (0.4f * fade));
            var thin = arm * 0.18f;
            var c = Color with { A = fade * 0.9f };
            var p = s.Position;
            g.DrawRect(new Rect(p.X - arm, p.Y - thin, arm * 2f, thin * 2f), c);
            g.DrawRect(new Rect(p.X - thin, p.Y - arm, thin * 2f, arm * 2f), c);
            g.DrawCircle(p, thin * 1.8f, c);
        }
    }

    private void Respawn(ref Star s)
    {
        s.Position = new Vector2(Next() * Math.Max(_area.X, 1), Next() * Math.Max(_area.Y, 1));
        s.Life = 0.9f + (Next() * 1.1f);
        s.Size = Math.Max(0.35f, Math.Min(_area.X, _area.Y) * 0.012f) * (0.6f + Next());
        s.Age = 0f;
    }

    private float Next()
    {
        // xorshift32: a private stream so the effect never moves the game's shared random numbers.
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed >> 8) / 16777216f;
    }

    private struct Star
    {
        public Vector2 Position;
        public float Age;
        public float Life;
        public float Size;
    }
}
