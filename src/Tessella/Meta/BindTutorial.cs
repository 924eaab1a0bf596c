using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The tutorial bubble: a card of three steps ("Step 1" to "Step 3", each with a line of its own) and a button that
/// reads "continue" on the first two steps and "close" on the last. The step shown follows a shared int variable
/// (<see cref="EventIntTutorial"/>); pressing the button sends <see cref="SignalTutorial"/> (the step is done), and on
/// the last step also hides the bubble. The button is wired once, so the bubble works however often it is shown. It
/// places itself beside the thing its step is about, below it in the upper half of the screen and above it in the lower half, and pops in when shown.
/// </summary>
public sealed class BindTutorial : Component
{
    /// <summary>The button's text on the first two steps.</summary>
    public const string Continue = "continue";

    /// <summary>The button's text on the last step.</summary>
    public const string Close = "close";

    /// <summary>The number of steps.</summary>
    public const int StepCount = 3;

    /// <summary>Per step, the line under its name.</summary>
    public static readonly string[] Lines =
    [
        "Every picture is in the library. Click one to start coloring it.",
        "Three new quests every day. Finish them and claim their gems here.",
        "Spin the wheel once a day for free gems and power-ups.",
    ];

    private readonly Action<int> _onChange;
    private SharedInt? _subscribed;
    private bool _wired;
    private bool _hidesOnPress;

    /// <summary>A bubble; the scene sets its parts.</summary>
    public BindTutorial() => _onChange = OnChangeTutorial;

    /// <summary>The step shown, 0 to 2.</summary>
    public SharedInt? EventIntTutorial { get; set; }

    /// <summary>The step's name.</summary>
    public UIText? Text { get; set; }

    /// <summary>The step's line.</summary>
    public UIText? Line { get; set; }

    /// <summary>The button's text.</summary>
    public UIText? TextButton { get; set; }

    /// <summary>The button: the step is done.</summary>
    public UIButtonEventMobile? Button { get; set; }

    /// <summary>True while the bubble shows.</summary>
    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>The step shown last.</summary>
    public int StepShown { get; private set; } = -1;

    /// <summary>Shows the bubble beside <paramref name="target"/> (or where it is, when null).</summary>
    public void Show(RectTransform? target)
    {
        SceneObject.SetActive(true);
        Place(target);
        if (Transform is RectTransform card)
        {
            TweenManager.Instance.KillTarget(card);
            card.LocalScale = new Vector3(0.9f, 0.9f, 1f);
            Tweens.Scale(card, Vector3.One, 0.2f).SetEase(Ease.OutBack).SetTarget(card);
        }
    }

    /// <summary>Hides the bubble.</summary>
    public void Hide() => SceneObject.SetActive(false);

    /// <summary>
    /// Shows step <paramref name="step"/>: 0 and 1 "Step 1" and "Step 2" with "continue", 2 "Step 3" with "close" (the
    /// press then also hides the bubble). Other values change nothing.
    /// </summary>
    public void OnChangeTutorial(int step)
    {
        if (step is < 0 or >= StepCount)
        {
            return;
        }

        StepShown = step;
        _hidesOnPress = step == StepCount - 1;
        if (Text is not null)
        {
            Text.Text = "<b>Step " + (step + 1) + "</b>";
        }

        if (Line is not null)
        {
            Line.Text = Lines[step];
        }

        if (TextButton is not null)
        {
            TextButton.Text = "<b>" + (_hidesOnPress ? Close : Continue) + "</b>";
        }
    }

    /// <summary>
    /// Keeps the bubble beside <paramref name="target"/>: below it when it is in the upper half of the layer, above it
    /// otherwise, clear of the pointing hand between them, and inside the phone-wide column.
    /// </summary>
    public void Place(RectTransform? target)
    {
        if (target is null || Transform is not RectTransform card || card.Parent is not RectTransform layer)
        {
            return;
        }

        var at = target.CanvasRect;
        var center = layer.CanvasToLocal(at.Center);
        var below = center.Y > 0;
        var size = card.SizeDelta;
        var range = MathF.Max(0, ((MathF.Min(layer.Rect.Width, 1080) - size.X) / 2) - 30);
        const float gap = 170f;
        var offset = (at.Height / 2) + gap + (size.Y / 2);
        card.AnchoredPosition = new Vector2(Math.Clamp(center.X, -range, range), center.Y + (below ? -offset : offset));
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (!_wired && Button is not null)
        {
            _wired = true;
            Button.OnClick.AddListener(OnClick);
        }

        Follow(EventIntTutorial);
        if (EventIntTutorial is { } variable)
        {
            OnChangeTutorial(variable.Value);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Follow(null);

    private void OnClick()
    {
        var hides = _hidesOnPress;
        var signal = new SignalTutorial();
        Global.Send(ref signal);
        if (hides)
        {
            Hide();
        }
    }

    private void Follow(SharedInt? variable)
    {
        if (_subscribed == variable)
        {
            return;
        }

        if (_subscribed is not null)
        {
            _subscribed.Changed -= _onChange;
        }

        _subscribed = variable;
        if (variable is not null)
        {
            variable.Changed += _onChange;
        }
    }
}
