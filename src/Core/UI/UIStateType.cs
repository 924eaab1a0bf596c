namespace Core;

/// <summary>UI states that state events listen for. The numbers are stable: scene data stores them.</summary>
public enum UIStateType
{
    /// <summary>No state.</summary>
    None = 0,

    /// <summary>The hero inventory screen is showing.</summary>
    PopupHeroInventory = 1,

    /// <summary>The home screen is showing.</summary>
    PopupHome = 2,
}
