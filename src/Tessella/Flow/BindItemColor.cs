using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// One palette color on the bar: a round swatch with its number inside (white on dark colors, black on light ones), a
/// thin ring round it that fills with the color's progress, the ring darkened and the item larger while selected, and
/// a tick in place of the number once every cell of the color is colored. Pressing it sends
/// <see cref="SignalInputSelectColor"/> with its palette index.
/// </summary>
public sealed class BindItemColor : Component, IUITickable
{
    /// <summary>Scale of the selected item.</summary>
    public const float SelectedScale = 1.2f;

    /// <summary>Seconds the item takes to grow or shrink as it is selected or left.</summary>
    public const float ScaleSeconds = 0.16f;

    private static readonly Color GaugeTrack = Color.FromBytes(232, 226, 240);
    private static readonly Color GaugeFill = Color.FromBytes(255, 122, 89);
    private static readonly Color SelectedTrack = Color.FromBytes(62, 58, 72);
    private Action? _onClick;
    private bool _hasCount;
    private bool _complete;
    private bool _selected;
    private bool _scaling;
    private float _scaleFrom;
    private float _scaleTo = 1f;
    private float _scaleElapsed;

    /// <summary>The palette index shown.</summary>
    public int Index { get; private set; }

    /// <summary>The item's button (the swatch).</summary>
    public UIButtonEventMobile? Button { get; set; }

    /// <summary>The swatch.</summary>
    public UIImage? Image { get; set; }

    /// <summary>The number.</summary>
    public UIText? TextChild { get; set; }

    /// <summary>The ring's track.</summary>
    public UIArc? Track { get; set; }

    /// <summary>The progress ring.</summary>
    public UIArc? ImageFill { get; set; }

    /// <summary>The completion tick, hidden until the color is complete.</summary>
    public UIImage? Icon { get; set; }

    /// <summary>The swatch's color.</summary>
    public Color Color => Image?.Color ?? Color.White;

    /// <summary>True once the color's cells are all colored.</summary>
    public bool IsComplete => _complete;

    /// <summary>True while selected.</summary>
    public bool IsSelected => _selected;

    /// <summary>The color of the number on a swatch of <paramref name="color"/>: white up to luminance 0.5, black above.</summary>
    public static Color NumberColor(Color color) =>
        (0.299f * color.R) + (0.587f * color.G) + (0.114f * color.B) <= 0.5f ? Color.White : Color.Black;

    /// <summary>Shows palette index <paramref name="index"/> (numbered from 1) in <paramref name="color"/>.</summary>
    public void Show(int index, Color color)
    {
        Index = index;
        if (TextChild is not null)
        {
            TextChild.Text = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        SetColor(color);
        if (_onClick is null && Button is not null)
        {
            _onClick = OnClick;
            Button.OnClick.AddListener(_onClick);
        }

        SceneObject.SetActive(true);
    }

    /// <summary>Sets the swatch and picks the number's color for it.</summary>
    public void SetColor(Color color)
    {
        if (Image is not null)
        {
            Image.Color = color with { A = 1f };
        }

        if (TextChild is not null)
        {
            TextChild.Color = NumberColor(color);
        }
    }

    /// <summary>
    /// Shows <paramref name="count"/> of <paramref name="max"/> cells colored. Each time the color becomes complete in
    /// this visit the tick fades in and punches and the number goes; a color complete when first shown gets its tick at
    /// once; a color no longer complete (an undo) shows its number again.
    /// </summary>
    public void SetCount(float count, float max)
    {
        var fill = max > 0f ? Math.Clamp(count / max, 0f, 1f) : 0f;
        if (ImageFill is not null)
        {
            ImageFill.FillAmount = fill;
        }

        var animate = _hasCount;
        _hasCount = true;
        if (_complete && (fill < 1f || max <= 0f))
        {
            // An undo took cells back: the number returns in place of the tick.
            _complete = false;
            TextChild?.SceneObject.SetActive(true);
            if (Icon is { } shown)
            {
                Global.TweenManager.KillTarget(shown);
                if (shown.RectTransform is { } at)
                {
                    Global.TweenManager.KillTarget(at);
                    at.LocalScale = Vector3.One;
                }

                shown.SceneObject.SetActive(false);
            }

            return;
        }

        if (fill < 1f || _complete || max <= 0f)
        {
            return;
        }

        _complete = true;
        TextChild?.SceneObject.SetActive(false);
        if (Icon is not { } tick)
        {
            return;
        }

        tick.SceneObject.SetActive(true);
        if (!animate || tick.RectTransform is not { } rect)
        {
            return;
        }

        tick.Color = Color.White with { A = 0f };
        Tweens.Color(tick, Color.White, 0.25f).SetTarget(tick);
        rect.LocalScale = Vector3.One;
        Tweens.PunchScale(rect, new Vector3(1.5f, 1.5f, 0f), 0.5f, 2, 1f).SetTarget(rect);
    }

    /// <summary>Larger, with a dark ring.</summary>
    public void SetSelect()
    {
        _selected = true;
        ScaleTo(SelectedScale);
        if (Track is not null)
        {
            Track.Color = SelectedTrack;
        }
    }

    /// <summary>Back to its own size and ring.</summary>
    public void SetNormal()
    {
        _selected = false;
        ScaleTo(1f);
        if (Track is not null)
        {
            Track.Color = GaugeTrack;
        }
    }

    /// <summary>Sends <see cref="SignalInputSelectColor"/> with the item's palette index.</summary>
    public void OnClick()
    {
        var signal = new SignalInputSelectColor(Index);
        Global.Send(ref signal);
    }

    /// <summary>Colors the ring parts made by the bar's builder.</summary>
    public void ApplyLook()
    {
        if (Track is not null)
        {
            Track.Color = _selected ? SelectedTrack : GaugeTrack;
        }

        if (ImageFill is not null)
        {
            ImageFill.Color = GaugeFill;
        }
    }

    private void ScaleTo(float scale)
    {
        if (Transform is not RectTransform rect)
        {
            return;
        }

        TweenManager.Instance.KillTarget(rect);
        _scaleTo = scale;
        if (!SceneObject.ActiveInHierarchy)
        {
            rect.LocalScale = new Vector3(scale, scale, 1f);
            _scaling = false;
            return;
        }

        // Driven by the item's own tick rather than a tween, so a selection allocates nothing.
        (_scaling, _scaleFrom, _scaleElapsed) = (true, rect.LocalScale.X, 0f);
    }

    /// <summary>Moves a change of size on by one frame: eased out with a slight overshoot over <see cref="ScaleSeconds"/>.</summary>
    public void Tick(float dt)
    {
        if (!_scaling || Transform is not RectTransform rect)
        {
            return;
        }

        _scaleElapsed += Platform.Time.DeltaTime;
        var t = Math.Clamp(_scaleElapsed / ScaleSeconds, 0f, 1f);
        var s = _scaleFrom + ((_scaleTo - _scaleFrom) * Easing.Evaluate(Ease.OutBack, t));
        rect.LocalScale = new Vector3(s, s, 1f);
        _scaling = t < 1f;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => UISystem.AddTickable(this);

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        UISystem.RemoveTickable(this);
        if (_scaling && Transform is RectTransform rect)
        {
            rect.LocalScale = new Vector3(_scaleTo, _scaleTo, 1f);
            _scaling = false;
        }
    }
}
