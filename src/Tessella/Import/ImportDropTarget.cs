using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Makes the menu the place where imports land: every frame it hands files dropped on the window, and an import asked
/// for at start, to the preview (<see cref="ImportFlow.Pump"/>). While another scene shows, drops wait for the menu.
/// </summary>
public sealed class ImportDropTarget : Component, IUITickable
{
    /// <summary>The menu's popups, which open the preview.</summary>
    public PopupManager? Popups { get; set; }

    /// <inheritdoc/>
    public void Tick(float dt) => ImportFlow.Pump(Popups);

    /// <inheritdoc/>
    protected override void OnEnable() => UISystem.AddTickable(this);

    /// <inheritdoc/>
    protected override void OnDisable() => UISystem.RemoveTickable(this);
}
