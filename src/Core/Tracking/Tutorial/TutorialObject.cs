using System.Numerics;
using Platform;

namespace Core;

/// <summary>
/// A scene object that is one step of a tutorial. Its done flag is <see cref="Step"/>, a bool track whose identifier
/// names the step in the tutorial's sequence (and is its save key when the track saves itself). While the object is
/// visible and the step not done, it announces itself (<see cref="SignalTutorialTrigger"/>): when it is enabled, when
/// its step is set, and whenever a step ends (<see cref="SignalTutorialNextGuid"/>). The <see cref="TutorialManager"/>
/// starts the step that is due; the step's own interaction then calls <see cref="TutComplete"/>.
/// <para>
/// A running step is lifted out of its parent into the tutorial's top layer. An empty stand-in keeps its place (so a
/// layout around it does not close the gap), and the lifted object follows the stand-in on screen each frame
/// (<see cref="FollowPlace"/>); when the run ends it takes the stand-in's place again, in the same order among its
/// siblings.
/// </para>
/// </summary>
public class TutorialObject : Visual, IReceive<SignalTutorialNextGuid>
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    private TrackBool? _step;
    private Transform? _parent;
    private RectTransform? _place;
    private int _siblingIndex;
    private bool _lifted;

    /// <summary>The step's done flag; setting it while the object is visible announces the step.</summary>
    public TrackBool? Step
    {
        get => _step;
        set
        {
            _step = value;
            if (HasSetup)
            {
                Announce();
            }
        }
    }

    /// <summary>Where the object goes back to after its step: its parent when it was created, then the one it was lifted from.</summary>
    public Transform? Parent => _parent;

    /// <summary>True while the step runs (the object is lifted into the tutorial's layer).</summary>
    public bool IsRunning => _lifted;

    /// <summary>True while the step's place is shown: the stand-in's place when the object is lifted, else the object itself.</summary>
    public bool IsPlaceShown => _place is { } place
        ? !place.SceneObject.IsDestroyed && place.SceneObject.ActiveInHierarchy
        : !SceneObject.IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>Lifts the object under <paramref name="parent"/>, over the place it leaves, then <see cref="OnTutStart"/>.</summary>
    public void TutStart(Transform? parent)
    {
        if (!_lifted && parent is not null && parent != Transform && !parent.IsChildOf(Transform))
        {
            _parent = Transform.Parent;
            _siblingIndex = Transform.GetSiblingIndex();
            if (Transform is RectTransform rect && _parent is not null)
            {
                _place = RectTransform.Create(SceneObject.Name + " (place)", _parent);
                _place.Pivot = rect.Pivot;
                CopyPlacement(rect, _place);
                _place.SetSiblingIndex(_siblingIndex);
            }

            var scale = Transform.Scale;
            var turn = Transform is RectTransform turned ? turned.CanvasRotation : 0f;
            Transform.SetParent(parent);
            if (Transform is RectTransform lifted && parent is RectTransform host)
            {
                var hostScale = host.Scale;
                lifted.LocalScale = new Vector3(Ratio(scale.X, hostScale.X), Ratio(scale.Y, hostScale.Y), Ratio(scale.Z, hostScale.Z));
                lifted.LocalRotation = turn - host.CanvasRotation;
            }

            _lifted = true;
            FollowPlace();
        }

        OnTutStart();
    }

    /// <summary>The step was performed: sends <see cref="SignalTutorialComplete"/>, then <see cref="OnTutComplete"/>.</summary>
    public void TutComplete()
    {
        var signal = new SignalTutorialComplete(this);
        Global.Send(ref signal);
        OnTutComplete();
    }

    /// <summary>
    /// Puts the object back in the place it was lifted from, then <see cref="OnTutEnd"/>. When that place is gone with
    /// its screen, the object goes too.
    /// </summary>
    public void TutEnd()
    {
        if (_lifted && !SceneObject.IsDestroyed)
        {
            _lifted = false;
            var place = _place;
            _place = null;
            if (_parent is { SceneObject.IsDestroyed: false } home)
            {
                var index = place is { SceneObject.IsDestroyed: false } ? place.GetSiblingIndex() : _siblingIndex;
                if (place is not null)
                {
                    SceneObject.DestroyImmediate(place.SceneObject);
                }

                Transform.SetParent(home);
                Transform.SetSiblingIndex(index);
                if (place is not null && Transform is RectTransform rect)
                {
                    CopyPlacement(place, rect);
                }
            }
            else
            {
                SceneObject.Destroy(SceneObject);
            }
        }

        _lifted = false;
        OnTutEnd();
    }

    /// <summary>
    /// Keeps the lifted object over the place it left: the same position and size on the canvas (its scale and turn are
    /// matched once, when it is lifted, so its own animations still play). A step that shows more beside itself (a
    /// hint, say) places it here too.
    /// </summary>
    public virtual void FollowPlace()
    {
        if (!_lifted || _place is not { SceneObject.IsDestroyed: false } place || Transform is not RectTransform rect || rect.Parent is not RectTransform host)
        {
            return;
        }

        var pivot = Vector2.Transform(Vector2.Zero, place.LocalToCanvasMatrix);
        rect.SetAnchors(Center, Center);
        rect.SizeDelta = place.Rect.Size;
        var hostRect = host.Rect;
        rect.AnchoredPosition = host.CanvasToLocal(pivot) - (hostRect.Min + (hostRect.Size * Center));
    }

    /// <summary>Another step ended: announces this one again if it is not done.</summary>
    public void Receive(ref SignalTutorialNextGuid signal) => Announce();

    /// <inheritdoc/>
    public override void Enable() => Announce();

    /// <summary>A running step that is hidden tells the manager, so its run ends and the dim goes with it.</summary>
    public override void Disable()
    {
        if (_lifted)
        {
            var signal = new SignalTutorialHide(this);
            Global.Send(ref signal);
        }
    }

    /// <summary>Called when the step starts, after the object was lifted.</summary>
    protected virtual void OnTutStart()
    {
    }

    /// <summary>Called when the step was performed, after the manager handled it.</summary>
    protected virtual void OnTutComplete()
    {
    }

    /// <summary>Called when the step's run ended, after the object was put back.</summary>
    protected virtual void OnTutEnd()
    {
    }

    /// <inheritdoc/>
    protected override void OnCreate() => _parent = Transform.Parent;

    private void Announce()
    {
        if (_step is { Value: false })
        {
            var signal = new SignalTutorialTrigger(this);
            Global.Send(ref signal);
        }
    }

    private static void CopyPlacement(RectTransform from, RectTransform to)
    {
        to.SetAnchors(from.AnchorMin, from.AnchorMax);
        to.AnchoredPosition = from.AnchoredPosition;
        to.SizeDelta = from.SizeDelta;
        to.LocalScale = from.LocalScale;
        to.LocalRotation = from.LocalRotation;
    }

    private static float Ratio(float a, float b) => b == 0f ? a : a / b;
}
