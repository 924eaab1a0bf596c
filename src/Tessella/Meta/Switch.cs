using System.Collections;
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// A sliding on/off toggle: the knob slides along its track, which turns from gray to green, in about a tenth of a
/// second. Its button takes no press while the knob slides, so a quick second press cannot leave the switch halfway.
/// </summary>
public sealed class Switch : Component
{
    /// <summary>How fast the knob slides: the whole way in 1/<see cref="Speed"/> s.</summary>
    public const float Speed = 10f;

    private static readonly WaitForEndOfFrame _endOfFrame = new();
    private Routine? _slide;

    /// <summary>The knob.</summary>
    public RectTransform? SwitchHandle { get; set; }

    /// <summary>The track under the knob, tinted by the value.</summary>
    public UIImage? Track { get; set; }

    /// <summary>The track's color when on.</summary>
    public Color SwitchOn { get; set; } = Look.Green;

    /// <summary>The track's color when off.</summary>
    public Color SwitchOff { get; set; } = Look.Track;

    /// <summary>How far the knob's centre moves either side of the track's centre.</summary>
    public float Travel { get; set; } = 37f;

    /// <summary>The button that flips the switch, held while the knob slides.</summary>
    public UIButtonEventMobile? Button { get; set; }

    /// <summary>On or off (where the knob is going).</summary>
    public bool IsOn { get; private set; }

    /// <summary>The knob's place: 0 off, 1 on.</summary>
    public float Value { get; private set; }

    /// <summary>True while the knob slides.</summary>
    public bool IsSliding => _slide is { IsRunning: true };

    /// <summary>Turns the switch to <paramref name="isOn"/>: the knob slides there, the button held meanwhile.</summary>
    public void OnClickSwitchButton(bool isOn)
    {
        IsOn = isOn;
        _slide?.Stop();
        if (Global.Current is null || !SceneObject.ActiveInHierarchy)
        {
            SetInstant(isOn);
            return;
        }

        if (Button is not null)
        {
            Button.Interactable = false;
        }

        _slide = Global.RoutineManager.Start(Slide(), this, nameof(Slide));
    }

    /// <summary>Shows <paramref name="isOn"/> at once, without sliding.</summary>
    public void SetInstant(bool isOn)
    {
        _slide?.Stop();
        _slide = null;
        IsOn = isOn;
        Show(isOn ? 1f : 0f);
        if (Button is not null)
        {
            Button.Interactable = true;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        // A slide cut short by the screen closing ends where it was going.
        if (_slide is { IsRunning: true })
        {
            SetInstant(IsOn);
        }
    }

    private IEnumerator Slide()
    {
        var target = IsOn ? 1f : 0f;
        while (Value != target)
        {
            var step = Time.UnscaledDeltaTime * Speed;
            Show(IsOn ? MathF.Min(1f, Value + step) : MathF.Max(0f, Value - step));
            yield return null;
        }

        yield return _endOfFrame;
        if (Button is not null)
        {
            Button.Interactable = true;
        }
    }

    private void Show(float value)
    {
        Value = value;
        if (SwitchHandle is not null)
        {
            SwitchHandle.AnchoredPosition = new Vector2(((2f * value) - 1f) * Travel, SwitchHandle.AnchoredPosition.Y);
        }

        if (Track is not null)
        {
            Track.Color = Color.Lerp(SwitchOff, SwitchOn, value);
        }
    }
}
