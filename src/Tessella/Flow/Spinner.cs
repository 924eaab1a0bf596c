using Platform;

namespace Tessella;

/// <summary>A waiting spinner: a ring of dots with a bright head running round it, about one turn a second.</summary>
public sealed class Spinner : Component, IUITickable
{
    private float _time;

    /// <summary>The dots in order round the ring.</summary>
    public UIImage[] Dots { get; set; } = [];

    /// <summary>Turns per second.</summary>
    public float Speed { get; set; } = 1.1f;

    /// <inheritdoc/>
    public void Tick(float dt)
    {
        _time = (_time + (dt * Speed)) % 1f;
        var n = Dots.Length;
        for (var i = 0; i < n; i++)
        {
            // How far behind the head this dot is, 0 (the head) to almost 1.
            var behind = ((_time * n) - i + n) % n / n;
            var color = Dots[i].Color;
            Dots[i].Color = color with { A = 0.2f + (0.8f * (1f - behind)) };
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable() => UISystem.AddTickable(this);

    /// <inheritdoc/>
    protected override void OnDisable() => UISystem.RemoveTickable(this);
}
