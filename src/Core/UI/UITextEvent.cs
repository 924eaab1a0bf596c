using Platform;

namespace Core;

/// <summary>Runs <see cref="ExeChanged"/> on itself every time its text widget is about to lay out a changed text.</summary>
public class UITextEvent : Component, IUIEvent, IUIEventText
{
    private RectTransform? _rect;
    private UIText? _text;
    private bool _subscribed;

    /// <summary>Run before each re-layout of the text.</summary>
    public UIExecutionSO?[] ExeChanged { get; set; } = [];

    /// <inheritdoc/>
    public RectTransform? RectTrans
    {
        get => _rect ??= Transform as RectTransform;
        set => _rect = value;
    }

    /// <summary>The text widget watched: the one set here, else the object's own.</summary>
    public UIText? Text
    {
        get => _text;
        set
        {
            if (_text == value)
            {
                return;
            }

            Unsubscribe();
            _text = value;
            Subscribe();
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _text = SceneObject.GetComponent<UIText>();
        Subscribe();
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Unsubscribe();

    private void Subscribe()
    {
        if (_text is not null && !_subscribed)
        {
            _text.Rebuilding += OnRebuilding;
            _subscribed = true;
        }
    }

    private void Unsubscribe()
    {
        if (_text is not null && _subscribed)
        {
            _text.Rebuilding -= OnRebuilding;
            _subscribed = false;
        }
    }

    private void OnRebuilding() => Executions.Run(ExeChanged, this);
}
