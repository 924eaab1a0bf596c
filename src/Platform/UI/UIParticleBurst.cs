using System.Numerics;

namespace Platform;

/// <summary>
/// Small sprites (or soft dots) drawn over the UI for celebrations: <see cref="Burst"/> throws them
/// out from a point to fall and fade (stars, confetti); <see cref="Fly"/> scatters them around a
/// start point and then sends each to a target, calling back as each lands (reward icons flying to
/// their counter). Particles live in a fixed pool, so a burst allocates nothing.
/// </summary>
public sealed class UIParticleBurst : UIGraphic, IUITickable
{
    private Particle[] _pool = new Particle[64];
    private Random _random = new(1);
    private int _alive;
    private Action? _onLand;
    private Action? _onDone;

    /// <summary>A particle graphic that never catches the pointer.</summary>
    public UIParticleBurst() => RaycastTarget = false;

    /// <summary>The picture of each particle, or null for a round dot of the color.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Particle size in canvas units.</summary>
    public float Size { get; set; } = 48f;

    /// <summary>Downward pull in canvas units per second squared (bursts only).</summary>
    public float Gravity { get; set; } = 1600f;

    /// <summary>Seconds a burst particle lives.</summary>
    public float Lifetime { get; set; } = 0.9f;

    /// <summary>Seconds a flight takes from scatter to landing.</summary>
    public float FlightDuration { get; set; } = 0.6f;

    /// <summary>Seconds between successive flyers setting off.</summary>
    public float FlightStagger { get; set; } = 0.06f;

    /// <summary>Colors picked at random per particle; empty uses <see cref="UIGraphic.Color"/>.</summary>
    public Color[] Palette { get; set; } = [];

    /// <summary>Number of particles alive.</summary>
    public int AliveCount => _alive;

    /// <summary>Largest number of particles at once; raising it keeps the living ones.</summary>
    public int Capacity
    {
        get => _pool.Length;
        set
        {
            if (value > _pool.Length)
            {
                Array.Resize(ref _pool, value);
            }
        }
    }

    /// <summary>Seeds the random spread (for repeatable tests and screenshots).</summary>
    public void SetSeed(int seed) => _random = new Random(seed);

    /// <summary>Throws <paramref name="count"/> particles out from a canvas point at up to <paramref name="speed"/> units per second.</summary>
    public void Burst(Vector2 canvasPoint, int count, float speed = 900f) => Burst(canvasPoint, count, speed, Vector2.UnitY, MathF.PI, speed * 0.35f);

    /// <summary>
    /// Throws <paramref name="count"/> particles from a canvas point within <paramref name="spread"/> radians either
    /// side of <paramref name="direction"/> (canvas units, y up), at up to <paramref name="speed"/> units per second,
    /// plus <paramref name="lift"/> upwards.
    /// </summary>
    public void Burst(Vector2 canvasPoint, int count, float speed, Vector2 direction, float spread, float lift = 0f)
    {
        var heading = direction == Vector2.Zero ? MathF.PI / 2f : MathF.Atan2(direction.Y, direction.X);
        for (var i = 0; i < count && _alive < _pool.Length; i++)
        {
            var angle = heading + (((float)_random.NextDouble() * 2f) - 1f) * spread;
            var s = speed * (0.45f + (0.55f * (float)_random.NextDouble()));
            _pool[_alive++] = new Particle
            {
                Position = canvasPoint,
                Velocity = new Vector2(MathF.Cos(angle) * s, (MathF.Sin(angle) * s) + lift),
                Life = Lifetime * (0.7f + (0.3f * (float)_random.NextDouble())),
                Spin = ((float)_random.NextDouble() - 0.5f) * 720f,
                Color = PickColor(),
                Flying = false,
            };
        }
    }

    /// <summary>
    /// Sends <paramref name="count"/> particles from <paramref name="from"/> to <paramref name="to"/> (canvas
    /// points): <paramref name="onLand"/> runs as each arrives, <paramref name="onDone"/> once after the last.
    /// A new flight replaces the callbacks of one still running.
    /// </summary>
    public void Fly(Vector2 from, Vector2 to, int count, Action? onLand = null, Action? onDone = null)
    {
        _onLand = onLand;
        _onDone = onDone;
        var started = 0;
        for (var i = 0; i < count && _alive < _pool.Length; i++)
        {
            var angle = (float)(_random.NextDouble() * MathF.Tau);
            var r = Size * (0.6f + (1.4f * (float)_random.NextDouble()));
            _pool[_alive++] = new Particle
            {
                Start = from,
                Scatter = from + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r),
                Target = to,
                Position = from,
                Delay = i * FlightStagger,
                Life = FlightDuration,
                Color = PickColor(),
                Flying = true,
            };
            started++;
        }

        if (started == 0)
        {
            onDone?.Invoke();
            _onDone = null;
        }
    }

    /// <summary>Removes every particle without callbacks.</summary>
    public void Clear()
    {
        _alive = 0;
        _onLand = null;
        _onDone = null;
    }

    /// <inheritdoc/>
    public void Tick(float dt)
    {
        var landed = 0;
        var hadFlyers = false;
        for (var i = 0; i < _alive; i++)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Flying)
            {
                hadFlyers = true;
                var t = p.Age - p.Delay;
                var scatterTime = 0.18f;
                if (t < 0)
                {
                    p.Position = p.Start;
                    p.Scale = 0;
                }
                else if (t < scatterTime)
                {
                    var k = Easing.Evaluate(Ease.OutBack, t / scatterTime);
                    p.Position = Vector2.Lerp(p.Start, p.Scatter, k);
                    p.Scale = k;
                }
                else
                {
                    var k = Math.Clamp((t - scatterTime) / MathF.Max(0.01f, p.Life), 0f, 1f);
                    p.Position = Vector2.Lerp(p.Scatter, p.Target, Easing.Evaluate(Ease.InQuad, k));
                    p.Scale = 1f - (0.35f * k);
                    if (k >= 1f)
                    {
                        p.Dead = true;
                        landed++;
                    }
                }
            }
            else
            {
                p.Velocity.Y -= Gravity * dt;
                p.Position += p.Velocity * dt;
                p.Rotation += p.Spin * dt;
                p.Scale = 1f - MathF.Max(0, (p.Age / p.Life) - 0.6f) / 0.4f;
                p.Dead = p.Age >= p.Life;
            }
        }

        // Compact the pool, keeping order.
        var w = 0;
        for (var i = 0; i < _alive; i++)
        {
            if (!_pool[i].Dead)
            {
                _pool[w++] = _pool[i];
            }
        }

        _alive = w;
        for (var i = 0; i < landed; i++)
        {
            _onLand?.Invoke();
        }

        if (hadFlyers && landed > 0 && !AnyFlying())
        {
            var done = _onDone;
            _onDone = null;
            _onLand = null;
            done?.Invoke();
        }
    }

    /// <inheritdoc/>
    public override void Draw(UIDrawContext ctx)
    {
        for (var i = 0; i < _alive; i++)
        {
            ref var p = ref _pool[i];
            if (p.Scale <= 0.01f)
            {
                continue;
            }

            var size = Size * p.Scale * ctx.Scale;
            var c = ctx.ToScreen(p.Position);
            var color = ctx.Apply(p.Color);
            if (Sprite is { } sprite)
            {
                UIImage.DrawSprite(ctx.Graphics, sprite, sprite.Rect, new Rect(c.X - (size * 0.5f), c.Y - (size * 0.5f), size, size), p.Rotation, color);
            }
            else
            {
                ctx.Graphics.DrawCircle(c, size * 0.5f, color);
            }
        }
    }

    /// <inheritdoc/>
    public override bool HitTest(Vector2 canvasPoint) => false;

    /// <inheritdoc/>
    protected override void OnEnable() => UISystem.AddTickable(this);

    /// <inheritdoc/>
    protected override void OnDisable() => UISystem.RemoveTickable(this);

    private bool AnyFlying()
    {
        for (var i = 0; i < _alive; i++)
        {
            if (_pool[i].Flying)
            {
                return true;
            }
        }

        return false;
    }

    private Color PickColor() => Palette.Length == 0 ? Color : Palette[_random.Next(Palette.Length)];

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public Vector2 Start;
        public Vector2 Scatter;
        public Vector2 Target;
        public float Age;
        public float Delay;
        public float Life;
        public float Rotation;
        public float Spin;
        public float Scale;
        public Color Color;
        public bool Flying;
        public bool Dead;
    }
}
