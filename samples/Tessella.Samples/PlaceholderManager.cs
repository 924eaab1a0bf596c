using Core;
using Platform;

namespace Samples;

/// <summary>
/// The start screen's manager, shown until the app shell exists: tiles fill in one after another, the play button
/// breathes, the frame counter ticks. All motion runs on the scene's tween clock; nothing allocates per frame.
/// </summary>
internal sealed class PlaceholderManager : Manager
{
    /// <summary>Seconds for one tile to pop in.</summary>
    public const float PopTime = 0.4f;

    /// <summary>Seconds between one tile starting and the next.</summary>
    public const float Stagger = 0.12f;

    /// <summary>Seconds of one fill-hold-clear cycle.</summary>
    public const float Cycle = 4.4f;

    private readonly PlaceholderView _view = new();
    private readonly Action<IGraphics> _draw;
    private readonly int[] _order = new int[PlaceholderView.Grid * PlaceholderView.Grid];
    private readonly List<Tween> _tweens = [];
    private float _lastPhase;
    private int _round;

    /// <summary>Makes the manager; <see cref="Setup"/> does the work once the scene root registers it.</summary>
    public PlaceholderManager() => _draw = Draw;

    /// <summary>The drawing state, for tests.</summary>
    internal PlaceholderView View => _view;

    /// <summary>Deals the tiles, adds the render layer and starts the tweens on the scene's clock.</summary>
    public override void Setup()
    {
        var random = Core.Random.Source;
        for (var i = 0; i < _order.Length; i++)
        {
            _order[i] = i;
            _view.TileColor[i] = random.Next(8);
        }

        random.Shuffle(_order);
        RenderPipeline.Add(RenderPipeline.UiOrder, _draw);
        _view.TitleAlpha = 0f;
        _tweens.Add(Tweens.Float(0f, 1f, 0.6f, a => _view.TitleAlpha = a).SetEase(Ease.OutQuad));
        _tweens.Add(Tweens.Float(0f, MathF.Tau, 1.6f, Breathe).SetEase(Ease.Linear).SetLoops(-1));
        _tweens.Add(Tweens.Float(0f, Cycle, Cycle, Fill).SetEase(Ease.Linear).SetLoops(-1));
    }

    /// <summary>Keeps the frame counter current.</summary>
    public override void UpdateTick(float dt)
    {
        _view.SetFrame(Time.FrameCount);
        _view.Gems = 250 + (_round * 5);
    }

    /// <summary>Removes the layer and stops the tweens.</summary>
    protected override void OnDestroy()
    {
        RenderPipeline.Remove(_draw);
        foreach (var t in _tweens)
        {
            t.Kill();
        }

        _tweens.Clear();
    }

    private void Breathe(float angle) => _view.ButtonScale = 1f + (0.035f * MathF.Sin(angle));

    private void Fill(float phase)
    {
        if (phase < _lastPhase)
        {
            // A new round: every tile moves on to the next palette color.
            _round++;
            for (var i = 0; i < _view.TileColor.Length; i++)
            {
                _view.TileColor[i] = (_view.TileColor[i] + 1) % 8;
            }
        }

        _lastPhase = phase;
        var clearStart = Cycle - 0.45f;
        for (var n = 0; n < _order.Length; n++)
        {
            var tile = _order[n];
            float k;
            if (phase >= clearStart)
            {
                k = 1f - Easing.Evaluate(Ease.InBack, Math.Clamp((phase - clearStart) / 0.4f, 0f, 1f));
            }
            else
            {
                k = Easing.Evaluate(Ease.OutBack, Math.Clamp((phase - (n * Stagger)) / PopTime, 0f, 1f));
            }

            _view.TileScale[tile] = MathF.Max(0f, k);
        }
    }

    private void Draw(IGraphics g) => _view.Draw(g);
}
