namespace Core;

/// <summary>One popup known to a <see cref="PopupManager"/>: its type, its flags, whether it is open, and its child links.</summary>
public class PopupData
{
    /// <summary>Makes the entry of <paramref name="popup"/> under <paramref name="type"/>: closed, no parent, no children, flags copied from the popup.</summary>
    public PopupData(PopupType type, Popup popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        Type = type;
        Popup = popup;
        IsFixed = popup.Fixed;
        IsChild = popup.Child;
    }

    /// <summary>The type it is known by.</summary>
    public PopupType Type { get; }

    /// <summary>A base screen, never chosen as the last popup after a close (copied at construction).</summary>
    public bool IsFixed { get; }

    /// <summary>Opens on top of another popup and closes with it (copied at construction).</summary>
    public bool IsChild { get; }

    /// <summary>True while the popup is open.</summary>
    public bool IsActive { get; set; }

    /// <summary>The popup component.</summary>
    public Popup Popup { get; set; }

    /// <summary>The entry this one was opened on as a child, or null.</summary>
    public PopupData? Parent { get; set; }

    /// <summary>Child entries, closed together with this one.</summary>
    public List<PopupData> Children { get; } = new();
}
