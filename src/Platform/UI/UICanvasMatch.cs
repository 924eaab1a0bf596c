namespace Platform;

/// <summary>How a <see cref="UICanvas"/> scales its reference resolution to the window.</summary>
public enum UICanvasMatch
{
    /// <summary>The smaller of the width and height fits, so the whole reference area is visible.</summary>
    KeepVisible = 0,

    /// <summary>The reference width fills the window width.</summary>
    Width = 1,

    /// <summary>The reference height fills the window height.</summary>
    Height = 2,
}
