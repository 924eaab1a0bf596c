using System.Globalization;
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The picture's progress: a gauge of the cells colored, the share as a percentage, and three reward markers at 25 %,
/// 50 % and 75 %. A marker lights (a gift that breathes) once the progress passes it while its reward is still to be
/// paid, at most one more per update and the highest first; it shows a tick once its reward was paid
/// (<see cref="SignalHideParticles"/>), and waits dimmed before that.
/// </summary>
public sealed class ColorProgressUI : Visual, IReceive<SignalHideParticles>
{
    private readonly bool[] _showing = new bool[3];
    private readonly Tween?[] _pulses = new Tween?[3];
    private readonly char[] _percent = new char[4];
    private readonly string?[] _percentTexts = new string?[101];
    private int _lastPercent = -1;

    /// <summary>The coloring blackboard whose reward flags are read.</summary>
    public SpriteState State { get; set; } = null!;

    /// <summary>The gauge: its fill amount is the share colored.</summary>
    public UIImage? ImageFill { get; set; }

    /// <summary>The gauge's rect, stretched from the left to the share colored (a rounded bar), or null.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The percentage.</summary>
    public UIText? Text { get; set; }

    /// <summary>The three markers, at 25 %, 50 % and 75 %.</summary>
    public UIImage?[] ProgressEffects { get; set; } = new UIImage?[3];

    /// <summary>The ticks shown on the markers whose reward was paid.</summary>
    public UIImage?[] Paid { get; set; } = new UIImage?[3];

    /// <summary>The marker lit last (0, 1 or 2), or -1.</summary>
    public int Index { get; private set; } = -1;

    /// <summary>True while marker <paramref name="i"/> is lit.</summary>
    public bool IsShowing(int i) => (uint)i < 3u && _showing[i];

    /// <summary>Shows <paramref name="current"/> of <paramref name="max"/> cells colored and lights at most one marker.</summary>
    public void UpdateProgress(int current, int max)
    {
        var f = max > 0 ? Math.Clamp(current / (float)max, 0f, 1f) : 0f;
        if (ImageFill is not null)
        {
            ImageFill.FillAmount = f;
        }

        if (FillRect is not null)
        {
            FillRect.AnchorMax = new Vector2(f, 1f);
            FillRect.SceneObject.SetActive(f > 0f);
        }

        SetPercent(max > 0 ? (int)(100L * Math.Clamp(current, 0, max) / max) : 0);
        DimPassed(f);
        LightOne(f);
        RefreshPaid();
    }

    /// <summary>Stops lighting the markers whose reward was paid, and ticks them.</summary>
    public void Receive(ref SignalHideParticles signal) => HidePaid();

    /// <summary>As <see cref="Receive"/>.</summary>
    public void HidePaid()
    {
        for (var i = 0; i < 3; i++)
        {
            if (Rewarded(i))
            {
                SetLit(i, false);
            }
        }

        RefreshPaid();
    }

    /// <inheritdoc/>
    public override void Enable() => RefreshPaid();

    // The marker rule: from the top, the first threshold passed whose marker is not lit decides; its marker lights
    // unless its reward was paid, and nothing below it is looked at in this update.
    private void LightOne(float f)
    {
        var data = State.SpriteData;
        if (f >= 0.5f)
        {
            if (f >= 0.75f && !_showing[2])
            {
                if (!data.RewardedThree)
                {
                    Show(2);
                }

                return;
            }

            if (!_showing[1])
            {
                if (!data.RewardedTwo)
                {
                    Show(1);
                }

                return;
            }
        }
        else if (f < 0.25f)
        {
            return;
        }

        if (!_showing[0] && !data.RewardedOne)
        {
            Show(0);
        }
    }

    // A lit marker the progress fell back below (an undo) waits dimmed again.
    private void DimPassed(float f)
    {
        for (var i = 0; i < 3; i++)
        {
            if (_showing[i] && f < 0.25f * (i + 1))
            {
                SetLit(i, false);
                if (Index == i)
                {
                    Index = -1;
                }
            }
        }
    }

    private bool Rewarded(int i)
    {
        var data = State.SpriteData;
        return i switch
        {
            0 => data.RewardedOne,
            1 => data.RewardedTwo,
            _ => data.RewardedThree,
        };
    }

    private void Show(int i)
    {
        Index = i;
        SetLit(i, true);
    }

    private void SetLit(int i, bool lit)
    {
        _showing[i] = lit;
        if (ProgressEffects[i] is not { } marker)
        {
            return;
        }

        marker.Color = Color.White with { A = lit ? 1f : 0.45f };
        _pulses[i]?.Kill();
        _pulses[i] = null;
        if (marker.RectTransform is not { } rect)
        {
            return;
        }

        rect.LocalScale = Vector3.One;
        if (lit && SceneObject.ActiveInHierarchy)
        {
            // A gentle breathing while the prize waits.
            _pulses[i] = Tweens.Float(0f, 1f, 0.9f, t => rect.LocalScale = Vector3.One * (1f + (0.18f * MathF.Sin(t * MathF.PI))))
                .SetLoops(-1).SetTarget(rect);
        }
    }

    private void RefreshPaid()
    {
        if (State is null)
        {
            return;
        }

        for (var i = 0; i < 3; i++)
        {
            var paid = Rewarded(i) && !_showing[i];
            Paid[i]?.SceneObject.SetActive(paid);
            if (!_showing[i] && ProgressEffects[i] is { } marker)
            {
                marker.Color = Color.White with { A = paid ? 1f : 0.45f };
            }
        }
    }

    private void SetPercent(int percent)
    {
        if (percent == _lastPercent || Text is null)
        {
            return;
        }

        _lastPercent = percent;
        if ((uint)percent < (uint)_percentTexts.Length)
        {
            // Each share's text is made once, so the gauge going up and down (fills and undos) allocates nothing more.
            Text.Text = _percentTexts[percent] ??= Format(percent);
            return;
        }

        Text.Text = Format(percent);
    }

    private string Format(int percent)
    {
        percent.TryFormat(_percent, out var written, default, CultureInfo.InvariantCulture);
        return string.Concat(_percent.AsSpan(0, written), "%");
    }
}
