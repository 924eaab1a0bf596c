using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The coloring scene's screens. Escape closes the screen opened last when it is a dialog (a prize, an offer); over
/// the scene's own screens (the coloring screen, the notices, the finish) it leaves for the menu; while the cover of a
/// save is up it does nothing.
/// </summary>
public sealed class GamePlayPopupManager : PopupManager
{
    /// <summary>What Escape does when no dialog is open: going back to the menu, or null for nothing.</summary>
    public Action? Back { get; set; }

    /// <inheritdoc/>
    public override void UpdateTick(float dt)
    {
        // While the cover of a save is up (the picture's export, the animation) Escape waits: leaving then would stop the
        // save halfway and tell the player it failed, while its file was still being written.
        if (!Input.GetKeyDown(Key.Escape) || IsOpen(PopupType.LoadingPopup))
        {
            return;
        }

        if (LastPopup is { IsActive: true, IsFixed: false })
        {
            var back = default(SignalBackPopup);
            Global.Send(ref back);
            return;
        }

        Back?.Invoke();
    }
}
