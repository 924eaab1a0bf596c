using Platform;

namespace Core;

/// <summary>
/// A full-screen cover that fades. Each <see cref="Execute"/> flips direction: while <see cref="IsOpening"/> the cover
/// is shown at full opacity and fades out, then hides; otherwise it is shown at zero opacity and fades in, staying
/// shown. The cover is drawn above its siblings.
/// </summary>
public class MonoFadeLoading : MonoExecution
{
    private UICanvasGroup? _canvasGroup;
    private Tween? _tween;

    /// <summary>The cover's canvas group: the one set here, else the first among the object's children.</summary>
    public UICanvasGroup? CanvasGroup
    {
        get => _canvasGroup ??= SceneObject.GetComponentInChildren<UICanvasGroup>(includeInactive: true);
        set => _canvasGroup = value;
    }

    /// <summary>Seconds a fade takes (0 or less jumps at the next tween update).</summary>
    public float Duration { get; set; }

    /// <summary>The fade's curve.</summary>
    public Ease Ease { get; set; } = Ease.Linear;

    /// <summary>True when the next run fades the cover out (it starts visible); false when it fades it in.</summary>
    public bool IsOpening { get; private set; } = true;

    /// <summary>Sets the direction of the next run and shows (true) or hides (false) the cover to match, at once.</summary>
    public void SetOpening(bool isOpening)
    {
        _tween?.Kill();
        _tween = null;
        IsOpening = isOpening;
        if (CanvasGroup is { } group)
        {
            group.Alpha = isOpening ? 1f : 0f;
            group.SceneObject.SetActive(isOpening);
        }
    }

    /// <inheritdoc/>
    public override void Execute()
    {
        if (CanvasGroup is not { } group)
        {
            Log.Warning("Cannot fade loading: no canvas group on " + SceneObject.Name);
            return;
        }

        _tween?.Kill();
        var cover = group.SceneObject;
        cover.SetActive(true);
        if (IsOpening)
        {
            group.Alpha = 1f;
            _tween = Tweens.Alpha(group, 0f, Duration).SetEase(Ease).OnComplete(() => cover.SetActive(false));
        }
        else
        {
            group.Alpha = 0f;
            _tween = Tweens.Alpha(group, 1f, Duration).SetEase(Ease);
        }

        IsOpening = !IsOpening;
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        Transform.SetAsLastSibling();
        SetOpening(IsOpening);
    }
}
