namespace Platform;

/// <summary>The colors and icons the simulated ads are drawn with, so they look like the app's own house ads.</summary>
public sealed class SimulatedAdStyle
{
    /// <summary>The soft background behind full-screen ads.</summary>
    public Color Background { get; set; } = Color.FromBytes(246, 240, 250);

    /// <summary>Dark text.</summary>
    public Color Ink { get; set; } = Color.FromBytes(62, 58, 72);

    /// <summary>Secondary text.</summary>
    public Color Soft { get; set; } = Color.FromBytes(126, 120, 140);

    /// <summary>The call to action.</summary>
    public Color Accent { get; set; } = Color.FromBytes(255, 122, 89);

    /// <summary>The "Ad" mark and rewards.</summary>
    public Color Gold { get; set; } = Color.FromBytes(255, 196, 61);

    /// <summary>Progress tracks and the backdrop of pictures.</summary>
    public Color Track { get; set; } = Color.FromBytes(222, 216, 232);

    /// <summary>Resource path of the close icon.</summary>
    public string CloseIcon { get; set; } = "Icons/close";

    /// <summary>Resource path of the icon beside a rewarded ad's countdown.</summary>
    public string TimerIcon { get; set; } = "Icons/hourglass";

    /// <summary>Resource path of the icon shown once the reward is earned.</summary>
    public string DoneIcon { get; set; } = "Icons/check";
}
