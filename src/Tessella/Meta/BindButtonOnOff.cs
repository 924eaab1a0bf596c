using Platform;

namespace Tessella;

/// <summary>Shows one of two looks of a switch: the "on" object while on, the "off" object while off.</summary>
public class BindButtonOnOff : Component
{
    /// <summary>The look shown while on.</summary>
    public SceneObject? On { get; set; }

    /// <summary>The look shown while off.</summary>
    public SceneObject? Off { get; set; }

    /// <summary>The state shown last.</summary>
    public bool IsOn { get; private set; }

    /// <summary>Shows the look of <paramref name="isOn"/>.</summary>
    public void OnClick(bool isOn)
    {
        IsOn = isOn;
        On?.SetActive(isOn);
        Off?.SetActive(!isOn);
    }
}
