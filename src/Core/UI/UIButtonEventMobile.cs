using System.Numerics;
using Platform;

namespace Core;

/// <summary>
/// The app's button. Instead of the built-in tint it runs a list of shared actions on entering each state (normal,
/// pressed, released, disabled, clicked), with itself as the target; the press-state machine is the one every
/// control shares (<see cref="UISelectable"/>). Callbacks in <see cref="OnClick"/> run before the clicked actions.
/// </summary>
public class UIButtonEventMobile : UISelectable, IUIEvent, IUIEventImage, IUIPointerClickHandler
{
    private static readonly DoScaleRect _squashPress = new() { Scale = new Vector3(0.92f, 0.92f, 1f), Duration = 0.08f, Ease = Ease.OutQuad };
    private static readonly DoScaleRect _squashRelease = new() { Scale = Vector3.One, Duration = 0.16f, Ease = Ease.OutBack };

    private readonly ButtonClickedEvent _onClick = new();
    private RectTransform? _rect;
    private UIImage? _image;

    /// <summary>The button that was selected last (keyboard focus on the desktop), or null.</summary>
    public static UIButtonEventMobile? Selected
    {
        get => EngineContext.Current.Get<PerEngine>().Selected;
        private set => EngineContext.Current.Get<PerEngine>().Selected = value;
    }

    /// <summary>The button's rect: the one set here, else its object's own.</summary>
    public RectTransform? RectTrans
    {
        get => _rect ??= Transform as RectTransform;
        set => _rect = value;
    }

    /// <summary>The button's image, target of color and sprite actions: the one set here, else the object's own.</summary>
    public UIImage? Image
    {
        get => _image ??= SceneObject.GetComponent<UIImage>();
        set => _image = value;
    }

    /// <summary>Run on entering <see cref="SelectionState.Normal"/>.</summary>
    public UIExecutionSO?[] ExeNormal { get; set; } = [];

    /// <summary>Run on <see cref="SelectionState.Pressed"/>.</summary>
    public UIExecutionSO?[] ExePress { get; set; } = [];

    /// <summary>Run on <see cref="SelectionState.Released"/>.</summary>
    public UIExecutionSO?[] ExeRelease { get; set; } = [];

    /// <summary>Run on <see cref="SelectionState.Disabled"/>.</summary>
    public UIExecutionSO?[] ExeDisable { get; set; } = [];

    /// <summary>Run on <see cref="SelectionState.Clicked"/>.</summary>
    public UIExecutionSO?[] ExeClick { get; set; } = [];

    /// <summary>Callbacks run on each click, before the clicked actions.</summary>
    public ButtonClickedEvent OnClick => _onClick;

    /// <summary>Gives the press squash to a button: shrink while held, spring back on release, full size at rest.</summary>
    public UIButtonEventMobile WithPressSquash()
    {
        ExePress = [_squashPress];
        ExeRelease = [_squashRelease];
        ExeNormal = [_squashRelease];
        return this;
    }

    /// <summary>Clicks from code: when active and interactable, runs the callbacks, then the clicked actions.</summary>
    public void Press()
    {
        if (!IsUsable())
        {
            return;
        }

        _onClick.Invoke();
        DoStateTransition(SelectionState.Clicked, false);
    }

    /// <summary>Makes this the selected button.</summary>
    public virtual void Select() => Selected = this;

    /// <inheritdoc/>
    public virtual void OnPointerClick(UIPointerEventData data) => Press();

    /// <summary>Runs the actions of <paramref name="state"/> in order on this button, each with <c>Instant</c> = <paramref name="instant"/>; nothing while inactive.</summary>
    public override void DoStateTransition(SelectionState state, bool instant)
    {
        if (SceneObject is null || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        Executions.Run(GetExeArray(state), this, instant);
    }

    /// <summary>The actions of <paramref name="state"/>.</summary>
    public virtual UIExecutionSO?[] GetExeArray(SelectionState state) => state switch
    {
        SelectionState.Pressed => ExePress,
        SelectionState.Released => ExeRelease,
        SelectionState.Disabled => ExeDisable,
        SelectionState.Clicked => ExeClick,
        _ => ExeNormal,
    } ?? [];

    /// <inheritdoc/>
    protected override void OnInteractableChanged(bool interactable)
    {
        if (!interactable && Selected == this)
        {
            Selected = null;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Selected == this)
        {
            Selected = null;
        }
    }

    /// <summary>One engine's selected button.</summary>
    internal sealed class PerEngine
    {
        public UIButtonEventMobile? Selected;
    }
}
