namespace Platform;

/// <summary>Which of its manager's passes advances a tween.</summary>
public enum TweenUpdateType
{
    /// <summary>The update pass (the default).</summary>
    Normal = 0,

    /// <summary>The late update pass.</summary>
    Late = 1,

    /// <summary>Each fixed step, by the fixed step length.</summary>
    Fixed = 2,
}
