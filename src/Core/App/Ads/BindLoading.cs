using System.Numerics;
using Platform;

namespace Core;

/// <summary>
/// The start-up loading bar: each frame it shows <see cref="AppOpenDuration.Value"/>, as the fill amount of
/// <see cref="Slider"/> and as the right edge of <see cref="Bar"/> (a rounded fill stretched from the left).
/// </summary>
public sealed class BindLoading : Component, IUITickable
{
    /// <summary>The shared timing asset; by default the one at <see cref="AppOpenDuration.ResourcePath"/>.</summary>
    public AppOpenDuration? Duration { get; set; }

    /// <summary>An image whose fill amount shows the progress; optional.</summary>
    public UIImage? Slider { get; set; }

    /// <summary>A fill whose right anchor follows the progress; optional.</summary>
    public RectTransform? Bar { get; set; }

    /// <summary>The value shown last.</summary>
    public float Shown { get; private set; }

    /// <inheritdoc/>
    public void Tick(float dt)
    {
        var value = (Duration ??= AdsAssets.Load<AppOpenDuration>(AppOpenDuration.ResourcePath)).Value;
        if (value == Shown && dt > 0f)
        {
            return;
        }

        Shown = value;
        if (Slider is { } slider)
        {
            slider.FillAmount = value;
        }

        if (Bar is { } bar)
        {
            bar.AnchorMax = new Vector2(value, bar.AnchorMax.Y);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        UISystem.AddTickable(this);
        Tick(0f);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => UISystem.RemoveTickable(this);
}
