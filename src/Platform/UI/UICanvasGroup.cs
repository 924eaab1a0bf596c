namespace Platform;

/// <summary>
/// Settings for a whole subtree: its opacity, whether its controls take input, and whether it
/// catches the pointer at all. Groups combine with those above them unless
/// <see cref="IgnoreParentGroups"/> is set. Tweens can fade it through <see cref="IAlphaTarget"/>.
/// </summary>
public sealed class UICanvasGroup : Component, IAlphaTarget
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    /// <summary>Bumped whenever any group changes, so controls know to recheck their parents.</summary>
    public static int Generation => EngineContext.Current.UI.GroupGeneration;

    /// <summary>Opacity of the subtree, 0..1 (NaN ignored).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? _alpha : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False turns every control below it disabled.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable != value)
            {
                _interactable = value;
                EngineContext.Current.UI.GroupGeneration++;
            }
        }
    }

    /// <summary>False lets the pointer pass through the subtree to whatever lies below it.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    /// <summary>True makes this group the last one consulted: groups above it do not apply to its subtree.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (_ignoreParentGroups != value)
            {
                _ignoreParentGroups = value;
                EngineContext.Current.UI.GroupGeneration++;
            }
        }
    }

    /// <summary>
    /// Whether the groups on <paramref name="obj"/> and its parents allow interaction: walking up, an
    /// enabled group that is not interactable says no, a group that ignores its parents says yes, and
    /// with no decision at the top the answer is yes.
    /// </summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is UICanvasGroup g && g.Enabled)
                {
                    if (!g._interactable)
                    {
                        return false;
                    }

                    if (g._ignoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => EngineContext.Current.UI.GroupGeneration++;

    /// <inheritdoc/>
    protected override void OnDisable() => EngineContext.Current.UI.GroupGeneration++;
}
