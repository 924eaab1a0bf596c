using Platform;

namespace Tessella;

/// <summary>
/// The board's two transitions around a completed color: "Gray" veils the board gray (so the firework stands out),
/// "White" lifts the veil. Each is a tween of <see cref="SpriteRendererGrid.Veil"/>; a new trigger replaces the running one.
/// </summary>
public sealed class BoardAnimator
{
    /// <summary>The trigger that veils the board.</summary>
    public const string Gray = "Gray";

    /// <summary>The trigger that lifts the veil.</summary>
    public const string White = "White";

    private readonly SpriteRendererGrid _grid;
    private Tween? _tween;

    /// <summary>Transitions of <paramref name="grid"/>'s veil.</summary>
    public BoardAnimator(SpriteRendererGrid grid) => _grid = grid;

    /// <summary>Seconds a transition takes (default 0.35).</summary>
    public float Duration { get; set; } = 0.35f;

    /// <summary>The last trigger run, or null.</summary>
    public string? Current { get; private set; }

    /// <summary>
    /// Runs the transition <paramref name="trigger"/> ("Gray" or "White"); an unknown name is logged and ignored.
    /// </summary>
    public void SetTrigger(string trigger)
    {
        float to;
        switch (trigger)
        {
            case Gray:
                to = 1f;
                break;
            case White:
                to = 0f;
                break;
            default:
                Log.Warning("Cannot run board transition: " + trigger);
                return;
        }

        Current = trigger;
        _tween?.Kill();
        _tween = Tweens.Float(_grid.Veil, to, Duration, v => _grid.Veil = v).SetEase(Ease.OutQuad);
    }

    /// <summary>Ends any running transition at its end value.</summary>
    public void Complete()
    {
        _tween?.Kill(complete: true);
        _tween = null;
    }
}
